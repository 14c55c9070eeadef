using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Tests.UI;

public class FocusNavigationTests
{
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            World = new TestWorld();
            var systems = World.InstallSystems();
            Input = systems.Input;
            Focus = World.Engine.GetSystem<FocusSystem>()!;
            Keys = World.Engine.GetSystem<InputSystem>()!;
            Canvas = World.Create("Canvas");
            Canvas.AddBehaviour<Canvas>();
        }

        public TestWorld World { get; }

        public ScriptedInput Input { get; }

        public FocusSystem Focus { get; }

        public InputSystem Keys { get; }

        public SceneObject Canvas { get; }

        public List<string> Clicks { get; } = [];

        public string? FocusedName => Focus.Focused?.SceneObject.Name;

        /// <summary>A 100×60 button centred on canvas point (x, y), y up.</summary>
        public Button Button(string name, float x, float y, SceneObject? parent = null)
        {
            var o = World.Create(name, (parent ?? Canvas).Transform);
            o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(100, 60), new Vector2(x, y), new Vector2(0.5f, 0.5f)));
            o.AddBehaviour<Image>();
            var b = o.AddBehaviour<Button>();
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        public SceneObject Panel()
        {
            var o = World.Create("Panel", Canvas.Transform);
            o.AddBehaviour<RectTransform>(r => r.Stretch());
            o.AddBehaviour<Image>();
            return o;
        }

        public void Send(params Key[] keys)
        {
            Input.Send(keys);
            World.Step();
        }

        /// <summary>Down for a frame and up again, as a key pressed at a human pace.</summary>
        public void Hold(Key key)
        {
            Input.Held.Add(key);
            World.Step();
            Input.Held.Remove(key);
            World.Step();
        }

        public void Tap(PadButton button)
        {
            Input.PadButtons.Add(button);
            World.Step();
            Input.PadButtons.Remove(button);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    // Three in a row at the top, one below: reading order is the row, then the one under it.
    private static void Grid(Screen s)
    {
        s.Button("left", 300, 500);
        s.Button("right", 900, 500);
        s.Button("middle", 600, 500);
        s.Button("below", 600, 200);
        s.World.Step();
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_shift_tab_goes_back()
    {
        using var s = new Screen();
        Grid(s);
        Assert.Null(s.FocusedName);
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            s.Send(Key.Tab);
            seen.Add(s.FocusedName);
        }
        Assert.Equal(["left", "middle", "right", "below", "left"], seen);
        s.Input.Send(KeyModifiers.Shift, Key.Tab);
        s.World.Step();
        Assert.Equal("below", s.FocusedName);
        Assert.Empty(s.Clicks);
    }

    [Theory]
    [InlineData(Key.Right, "right")]
    [InlineData(Key.Left, "left")]
    [InlineData(Key.Down, "below")]
    [InlineData(Key.Up, "left")] // nothing above: the one before in reading order
    public void Arrows_go_to_the_nearest_widget_that_way(Key key, string expected)
    {
        using var s = new Screen();
        Grid(s);
        s.Send(Key.Tab);
        s.Send(Key.Tab);
        Assert.Equal("middle", s.FocusedName);
        s.Send(key);
        Assert.Equal(expected, s.FocusedName);
    }

    [Fact]
    public void Enter_space_and_pad_a_press_the_focused_button_once_and_the_screen_does_not_see_the_key()
    {
        using var s = new Screen();
        Grid(s);
        var enterSeen = 0;
        s.World.Add<KeyWatcher>(w => w.Seen = () => enterSeen++);
        s.Send(Key.Tab);
        s.Hold(Key.Enter);
        s.Send(Key.Tab);
        s.Hold(Key.Space);
        s.Input.PadConnected = true;
        s.Tap(PadButton.A);
        Assert.Equal(["left", "middle", "middle"], s.Clicks);
        Assert.Equal(0, enterSeen);
    }

    [Fact]
    public void A_panel_in_front_hides_what_it_covers_and_closing_it_brings_focus_back()
    {
        using var s = new Screen();
        Grid(s);
        var panel = s.Panel();
        s.Button("close", 640, 360, panel);
        s.World.Step();
        var names = s.Focus.Reachable.Select(x => x.SceneObject.Name).ToArray();
        Assert.Equal(["close"], names);
        s.Send(Key.Tab);
        Assert.Equal("close", s.FocusedName);
        s.Send(Key.Tab);
        Assert.Equal("close", s.FocusedName);
        panel.SetActive(false);
        s.World.Step();
        Assert.Equal("left", s.FocusedName);
        s.Send(Key.Enter);
        Assert.Equal(["left"], s.Clicks);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focus_and_hidden_when_the_pointer_moves()
    {
        using var s = new Screen();
        Grid(s);
        s.Send(Key.Tab);
        Assert.True(s.Focus.Visible);
        s.Input.PointerPosition = new Vector2(50, 50);
        s.World.Step();
        Assert.False(s.Focus.Visible);
        Assert.Null(s.Focus.Focused);
        s.Send(Key.Enter);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Pad_dpad_and_stick_move_focus_b_is_escape_and_start_is_p()
    {
        using var s = new Screen();
        Grid(s);
        s.Input.PadConnected = true;
        s.Tap(PadButton.A); // the first press only shows the ring
        Assert.Equal("left", s.FocusedName);
        Assert.Empty(s.Clicks);
        s.Tap(PadButton.DpadRight);
        Assert.Equal("middle", s.FocusedName);
        s.Input.PadAxes[PadAxis.LeftY] = -0.9f;
        s.World.Step();
        s.Input.PadAxes.Clear();
        s.World.Step();
        Assert.Equal("below", s.FocusedName);

        s.Input.PadButtons.Add(PadButton.B);
        s.World.Step();
        Assert.True(s.Keys.GetKeyDown(Key.Escape));
        s.Input.PadButtons.Clear();
        s.Input.PadButtons.Add(PadButton.Start);
        s.World.Step();
        Assert.True(s.Keys.GetKeyDown(Key.P));
    }

    [Fact]
    public void A_pad_taken_out_while_held_lets_go_and_is_logged_both_ways()
    {
        using var s = new Screen();
        s.Input.PadConnected = true;
        s.Input.PadButtons.Add(PadButton.RightShoulder);
        s.Input.PadAxes[PadAxis.RightX] = 1f;
        s.World.Step();
        Assert.True(s.Keys.PadHeld(PadButton.RightShoulder));
        Assert.Equal(1f, s.Keys.PadAxisValue(PadAxis.RightX));
        s.Input.PadConnected = false;
        s.World.Step();
        Assert.False(s.Keys.PadConnected);
        Assert.False(s.Keys.PadHeld(PadButton.RightShoulder));
        Assert.True(s.Keys.PadReleased(PadButton.RightShoulder));
        Assert.Equal(0f, s.Keys.PadAxisValue(PadAxis.RightX));
        Assert.True(s.World.LogSink.Contains("Gamepad connected: Scripted pad"));
        Assert.True(s.World.LogSink.Contains("Gamepad disconnected"));
    }

    [Fact]
    public void Tab_into_a_text_field_gives_it_the_keys_and_tab_moves_on()
    {
        using var s = new Screen();
        s.Button("ok", 600, 200);
        var o = s.World.Create("field", s.Canvas.Transform);
        o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(300, 60), new Vector2(600, 500), new Vector2(0.5f, 0.5f)));
        o.AddBehaviour<Image>();
        var field = o.AddBehaviour<InputField>();
        s.World.Step();
        s.Send(Key.Tab);
        Assert.Equal("field", s.FocusedName);
        Assert.True(field.IsFocused);
        s.Input.Type("ab ");
        s.World.Step();
        Assert.Equal("ab ", field.Text);
        s.Send(Key.Tab);
        Assert.Equal("ok", s.FocusedName);
        Assert.False(field.IsFocused);
        Assert.Empty(s.Clicks);
    }

    private sealed class KeyWatcher : Behaviour
    {
        public Action? Seen { get; set; }

        protected override void Update()
        {
            var input = Engine.GetSystem<InputSystem>()!;
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
                Seen?.Invoke();
        }
    }
}
