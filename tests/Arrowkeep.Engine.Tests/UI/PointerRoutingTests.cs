/*
 * Sends a scripted pointer over canvases in a headless world and checks which widget answers. The
 * nested helper builds canvases, buttons and panels, and its buttons add their names to one shared
 * list when clicked, so that list shows both who was hit and in which order. Pointer moves and
 * presses are separate frames, and a click is a move, a press and a release in turn. Tests give
 * points with y up, and the helper turns them into the pointer's y-down position.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Tests.UI;

public class PointerRoutingTests
{
    private sealed class Screen : IDisposable
    {
        private readonly ScriptedInput pointer;

        public Screen()
        {
            World = new TestWorld();
            pointer = World.InstallSystems().Input;
        }

        public TestWorld World { get; }

        public List<string> Clicks { get; } = [];

        public SceneObject Canvas(int sortOrder = 0)
        {
            var c = World.Create("Canvas");
            c.AddBehaviour<Canvas>(x => x.SortOrder = sortOrder);
            return c;
        }

        /// <summary>A 200×100 button centred on canvas point (x, y).</summary>
        public Button Button(string name, SceneObject parent, float x, float y)
        {
            var o = World.Create(name, parent.Transform);
            // The box reaches 100 units to the left and right of (x, y) and 50 above and below it.
            // The tests pick their click points from these edges.
            o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(x, y), new Vector2(0.5f, 0.5f)));
            o.AddBehaviour<Image>();
            var b = o.AddBehaviour<Button>();
            // The name is captured here, so the list tells buttons apart by the string a test gave
            // them.
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>A full-screen panel with a picture, optionally with a canvas group.</summary>
        public SceneObject Panel(SceneObject parent, Action<CanvasGroup>? group = null, bool picture = true)
        {
            var o = World.Create("Panel", parent.Transform);
            o.AddBehaviour<RectTransform>(r => r.Stretch());
            // The picture is what gives the panel something for the pointer to hit. Without it a
            // full-screen panel lets clicks pass to what lies below.
            if (picture)
                o.AddBehaviour<Image>();
            if (group is not null)
                o.AddBehaviour(group);
            return o;
        }

        /// <summary>Presses and releases at a canvas point (y up, as the canvas is 1280×720 here).</summary>
        public void Click(float x, float y)
        {
            MoveTo(x, y);
            Press(true);
            Press(false);
        }

        public void MoveTo(float x, float y)
        {
            // The pointer is measured from the top of the window and the canvas from the bottom,
            // so y = 300 becomes 420. The 720 holds for the window height used here and has to
            // change with it.
            pointer.PointerPosition = new Vector2(x, 720 - y);
            World.Step();
        }

        public void Press(bool down)
        {
            // The button state stays as set until the next call, so a drag is a press, any number
            // of moves and then a release.
            pointer.PointerHeld = down;
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// "under" spans x 200 to 400 and "over" 250 to 450, so 320 lies in both and 220 in the first
    /// alone. "popup" and "hidden" share one place. The canvas of "hidden" is created later but has
    /// the lower sort order, which shows that the sort order decides between canvases, not the
    /// order of creation.
    /// </summary>
    [Fact]
    public void A_click_reaches_only_the_topmost_widget_under_the_pointer()
    {
        using var s = new Screen();
        var canvas = s.Canvas();
        s.Button("under", canvas, 300, 300);
        s.Button("over", canvas, 350, 300); // a later sibling draws on top
        var high = s.Canvas(sortOrder: 5);
        s.Button("popup", high, 600, 300);
        var low = s.Canvas(sortOrder: 0);
        s.Button("hidden", low, 600, 300);

        s.Click(320, 300); // where both overlap
        s.Click(220, 300); // only the lower one
        s.Click(600, 300); // the higher canvas wins
        Assert.Equal(["over", "under", "popup"], s.Clicks);
    }

    /// <summary>
    /// The slider is 400 wide and centred at 640, so it runs from 440 to 840. A press at 460 gives
    /// 20 / 400 = 0.05, and the last move to 780 gives 340 / 400 = 0.85. The press alone must
    /// already set the value, before any move.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_follows_the_pointer()
    {
        using var s = new Screen();
        var canvas = s.Canvas();
        var o = s.World.Create("Slider", canvas.Transform);
        o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(400, 40), new Vector2(640, 360), new Vector2(0.5f, 0.5f)));
        o.AddBehaviour<Image>();
        var slider = o.AddBehaviour<Slider>();

        s.MoveTo(460, 360);
        s.Press(true);
        Assert.Equal(0.05f, slider.Value, 2);
        for (var x = 480; x <= 780; x += 20)
            s.MoveTo(x, 360);
        Assert.Equal(0.85f, slider.Value, 2);
        s.Press(false);
    }

    /// <summary>
    /// A scale of -1 flips a button about its centre, so it still covers the same area, but its
    /// corners change sides. A hit test that expects the left edge to be smaller than the right one
    /// would miss it. Both click points lie off the centre and inside the box.
    /// </summary>
    [Fact]
    public void A_mirrored_widget_still_takes_clicks()
    {
        using var s = new Screen();
        var canvas = s.Canvas();
        s.Button("left", canvas, 300, 300).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        s.Button("upside down", canvas, 900, 300).Transform.LocalScale = new Vector3(1f, -1f, 1f);

        s.Click(350, 320);
        s.Click(860, 280);
        Assert.Equal(["left", "upside down"], s.Clicks);
    }

    [Theory]
    [InlineData("blocking panel", false)]
    [InlineData("group letting touches through", true)]
    [InlineData("empty group", true)]
    [InlineData("non-interactable group around the button", false)]
    public void Canvas_groups_decide_whether_a_click_gets_through(string setup, bool clicked)
    {
        using var s = new Screen();
        var canvas = s.Canvas();
        // The button is created first, so a panel added afterwards to the same canvas lies on top
        // of it.
        var button = s.Button("button", canvas, 640, 360);
        switch (setup)
        {
            case "blocking panel":
                s.Panel(canvas, g => g.Alpha = 0f); // invisible but blocking
                break;
            case "group letting touches through":
                s.Panel(canvas, g => g.BlocksRaycasts = false);
                break;
            case "empty group":
                // The group asks to block, yet with no picture there is nothing to hit, so the
                // click goes through to the button.
                s.Panel(canvas, g => g.BlocksRaycasts = true, picture: false);
                break;
            default:
                var wrapper = s.Panel(canvas, g => g.Interactable = false, picture: false);
                // The wrapper fills the canvas, so keeping the button's local placement leaves it
                // at (640, 360), where the click below lands. Here the group acts on the button as
                // its parent and not as a cover.
                button.Transform.SetParent(wrapper.Transform, worldPositionStays: false);
                break;
        }

        s.Click(640, 360);
        Assert.Equal(clicked, s.Clicks.Count == 1);
    }

    /// <summary>
    /// A click needs the press and the release on the same widget, so neither "a" nor "b" may
    /// report one after the drag. The full click that follows proves that the abandoned press
    /// leaves nothing behind that would stop or double a later click.
    /// </summary>
    [Fact]
    public void Releasing_away_from_the_pressed_widget_is_not_a_click()
    {
        using var s = new Screen();
        var canvas = s.Canvas();
        s.Button("a", canvas, 300, 300);
        s.Button("b", canvas, 900, 300);
        s.MoveTo(300, 300);
        s.Press(true);
        s.MoveTo(900, 300);
        s.Press(false);
        Assert.Empty(s.Clicks);
        s.Click(900, 300);
        Assert.Equal(["b"], s.Clicks);
    }
}
