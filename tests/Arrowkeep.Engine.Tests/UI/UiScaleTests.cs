using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Tests.UI;

public class UiScaleTests
{
    private sealed class Screen : IDisposable
    {
        public Screen(int width, int height, float scale)
        {
            Systems = World.InstallSystems();
            (Systems.Renderer.ScreenWidth, Systems.Renderer.ScreenHeight) = (width, height);
            UiScaling.Of(World.Engine).Factor = scale;
            Canvas = World.Create("Canvas");
            Canvas.AddBehaviour<Canvas>();
        }

        public TestWorld World { get; } = new();

        public HeadlessSystems Systems { get; }

        public SceneObject Canvas { get; }

        public List<string> Clicks { get; } = [];

        public Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
        {
            var o = World.Create(name, parent.Transform);
            o.AddBehaviour<RectTransform>(r => r.Place(anchor, size, position));
            o.AddBehaviour<Image>();
            var b = o.AddBehaviour<Button>();
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>A press and release at a screen pixel (y up).</summary>
        public void Click(Vector2 at)
        {
            Systems.Input.PointerPosition = new Vector2(at.X, Systems.Renderer.ScreenHeight - at.Y);
            World.Step();
            Systems.Input.PointerHeld = true;
            World.Step();
            Systems.Input.PointerHeld = false;
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    public void A_corner_button_grows_with_the_scale_and_clicks_and_focus_hit_it_where_it_is_drawn(float scale)
    {
        using var s = new Screen(1280, 720, scale);
        var button = s.Button("pause", s.Canvas, Vector2.One, new Vector2(100, 60), new Vector2(-20, -20));
        s.World.Step();
        var rect = button.GetBehaviour<RectTransform>()!.ScreenRect;
        // The top-right corner stays where it is anchored; size and margin grow with the scale.
        Assert.Equal(100 * scale, rect.Width, 3);
        Assert.Equal(60 * scale, rect.Height, 3);
        Assert.Equal(1280 - 20 * scale, rect.XMax, 3);
        Assert.Equal(720 - 20 * scale, rect.YMax, 3);

        // Just inside its drawn edge is a hit; just outside is not, on either side of the 100 % edge.
        s.Click(new Vector2(rect.X + 2, rect.Center.Y));
        s.Click(new Vector2(rect.X - 2, rect.Center.Y));
        Assert.Equal(["pause"], s.Clicks);

        // The focus ring goes round the same rectangle, and Enter presses it.
        s.Systems.Input.Held.Add(Key.Tab);
        s.World.Step();
        s.Systems.Input.Held.Clear();
        s.World.Step();
        Assert.Same(button, s.Systems.Systems.Focus.Focused);
        s.World.Press(Key.Enter);
        Assert.Equal(["pause", "pause"], s.Clicks);
    }

    [Fact]
    public void A_panel_too_big_for_the_scaled_canvas_shrinks_to_fit_and_a_screen_keeps_its_layout_room()
    {
        using var s = new Screen(800, 450, 1.5f);
        var card = s.World.Create("Card", s.Canvas.Transform);
        card.AddBehaviour<RectTransform>(r =>
        {
            r.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 600), new Vector2(0, -20));
            r.ShrinkToFit = true;
            r.Overhang = new UiInsets(0, 0, 0, 70);
        });
        card.AddBehaviour<Image>();
        var yes = s.Button("yes", card, new Vector2(0.5f, 0f), new Vector2(200, 60), new Vector2(0, 40));

        var hud = s.World.Create("Hud", s.Canvas.Transform);
        hud.AddBehaviour<RectTransform>(r =>
        {
            r.Stretch();
            r.ShrinkToFit = true;
            r.MinimumSize = new Vector2(1280, 480);
        });
        var left = s.Button("left", hud, new Vector2(0, 1), new Vector2(600, 60), new Vector2(10, -10));
        var right = s.Button("right", hud, new Vector2(1, 1), new Vector2(600, 60), new Vector2(-10, -10));
        s.World.Step();

        // 150 % of 800×450 leaves a canvas of 853×480 units: the card (600 tall, 70 above it) is shrunk
        // evenly to fit, its ribbon's room included, and stays whole on the screen.
        var c = card.GetBehaviour<RectTransform>()!.ScreenRect;
        Assert.Equal(760f / 600f, c.Width / c.Height, 3);
        Assert.True(c.Y >= 0 && c.YMax + 70 * c.Height / 600 <= 450.5f, $"card at {c}");
        Assert.True(c.Height < 600 * 0.9375f);

        // The screen lays out 1280 units wide and shrinks to the window: its two corner widgets do not meet.
        var l = left.GetBehaviour<RectTransform>()!.ScreenRect;
        var r = right.GetBehaviour<RectTransform>()!.ScreenRect;
        Assert.True(l.XMax < r.X, $"{l} runs into {r}");
        Assert.Equal(800 - 10 * 800f / 1280f, r.XMax, 2);
        Assert.Equal(450 - 10 * 800f / 1280f, r.YMax, 2);

        s.Click(yes.GetBehaviour<RectTransform>()!.ScreenRect.Center);
        s.Click(r.Center);
        Assert.Equal(["yes", "right"], s.Clicks);

        // At 100 % a layout stays exactly as it was made, even one that reaches out of the window.
        UiScaling.Of(s.World.Engine).Factor = 1f;
        Assert.Equal(600 * 450f / 720f, card.GetBehaviour<RectTransform>()!.ScreenRect.Height, 2);
    }
}
