/*
 * Checks that an exception in game code costs one log line and not the frame. Screen builds a
 * headless world with a canvas, a label and a counting Probe; the tests add failing handlers,
 * systems, drawables and hooks, step frames, then read the log, the drawn texts and the counters.
 * With rethrow off the engine logs the failure and goes on; with rethrow on the exception reaches
 * the test.
 */
using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Color = Arrowkeep.Engine.Rendering.Color;

namespace Arrowkeep.Engine.Tests.Core;

public class FrameGuardTests
{
    /// <summary>
    /// Stands in for a real renderer, so a test can tell what reached the screen without a window.
    /// </summary>
    private sealed class TextRecorder : NullRenderer
    {
        public List<string> Texts { get; } = [];

        public int Frames { get; private set; }

        public override void BeginFrame(Color clear)
        {
            Frames++;
            // Clearing at the start of a frame leaves Texts with the last frame's draws only. A
            // final list of just "drawn" therefore proves that the last frame got as far as the
            // label.
            Texts.Clear();
        }

        public override void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Texts.Add(text.ToString());
    }

    private sealed class BrokenDrawable : WorldDrawable
    {
        protected internal override void Draw(WorldPainter painter) => throw new InvalidOperationException("no paint");
    }

    private sealed class BrokenUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("every frame");
    }

    private sealed class BrokenSystem : IFrameStartSystem
    {
        public void FrameStart() => throw new InvalidOperationException("no input");
    }

    /// <summary>A headless screen with the window's systems, a label drawn last and a behaviour counting frames.</summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The order matters: the renderer must be installed with the systems before frames run,
        /// and the label needs the canvas as its parent. Recorder can be used here because property
        /// initialisers run before the constructor body.
        /// </summary>
        public Screen(bool rethrow)
        {
            World = new TestWorld(rethrow: rethrow);
            World.InstallSystems(renderer: Recorder);
            Canvas = World.Create("Canvas");
            Canvas.AddBehaviour<Canvas>();
            var label = World.Create("Label", Canvas.Transform);
            label.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(200, 50), new Vector2(100, 700)));
            label.AddBehaviour<Text>(t => t.Value = "drawn");
            Counter = World.Add<Probe>(name: "Counter");
        }

        public TestWorld World { get; }

        public TextRecorder Recorder { get; } = new();

        public SceneObject Canvas { get; }

        public Probe Counter { get; }

        /// <summary>
        /// Builds a new list from the log at each read, so take it after the frames under test have
        /// run.
        /// </summary>
        public List<string> Errors => World.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

        /// <summary>A 200×100 button centred on canvas point (x, y).</summary>
        public Button Button(string name, float x, float y, Action onClick)
        {
            var o = World.Create(name, Canvas.Transform);
            o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(x, y), new Vector2(0.5f, 0.5f)));
            o.AddBehaviour<Image>();
            var b = o.AddBehaviour<Button>();
            b.OnClick.AddListener(onClick);
            return b;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_once_by_name_and_the_frame_and_the_other_buttons_go_on()
    {
        using var s = new Screen(rethrow: false);
        var resumed = 0;
        var pause = s.Button("Pause", 300, 300, () => throw new InvalidOperationException("pause broke"));
        var resume = s.Button("Resume", 700, 300, () => resumed++);
        var endOfFrames = 0;
        // Never ends by itself. It adds one for each frame whose end is reached, so a frame cut
        // short by an exception would leave the count behind Updates.
        IEnumerator CountEndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                endOfFrames++;
            }
        }
        s.Counter.Run(CountEndOfFrames());

        // Pause is clicked twice on purpose: the second failure must not add a second log line.
        // Resume comes last to show that input still works after both failures.
        s.World.Click(pause.SceneObject);
        s.World.Click(pause.SceneObject);
        s.World.Click(resume.SceneObject);

        var error = Assert.Single(s.Errors);
        Assert.StartsWith("OnPointerClick of Button on \"Pause\" failed: System.InvalidOperationException: pause broke", error, StringComparison.Ordinal);
        Assert.Equal(1, resumed);
        // Three clicks make nine frames, three for each click. Updates and ends of frame must
        // agree, or a throwing handler has cut a frame short.
        Assert.Equal(9, s.Counter.Updates);
        Assert.Equal(9, endOfFrames);
        Assert.Equal(["drawn"], s.Recorder.Texts);
    }

    [Fact]
    public void Failing_systems_drawables_and_hooks_cost_one_line_each_and_the_frame_still_ends_drawn()
    {
        using var s = new Screen(rethrow: false);
        // The three failures hit different stages of a frame: its start, the drawing of the world
        // and the updates. Each class throws on every call, so going on depends on the engine's
        // guards alone.
        s.World.Engine.AddSystem(new BrokenSystem());
        s.World.Add<BrokenDrawable>(name: "Smudge");
        s.World.Add<BrokenUpdate>(name: "Ticker");

        s.World.Step(30);

        Assert.Equal(30, s.Recorder.Frames);
        Assert.Equal(["drawn"], s.Recorder.Texts); // the canvas after the broken drawable
        Assert.Equal(30, s.Counter.Updates);
        var errors = s.Errors;
        // Three failing members over thirty frames leave three entries, not ninety: a repeated
        // failure is reported the first time only.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("FrameStart of BrokenSystem failed: System.InvalidOperationException: no input", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Draw of BrokenDrawable on \"Smudge\" failed:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Update of BrokenUpdate on \"Ticker\" failed:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_builder_throws_still_wakes_what_it_built()
    {
        using var world = new TestWorld(rethrow: false);
        Probe? built = null;
        world.Engine.Scenes.Register("Half", _ =>
        {
            // Assigned before the throw, so the test keeps hold of the half-built scene's probe.
            built = world.Add<Probe>(name: "Built");
            throw new InvalidOperationException("builder broke");
        });

        // Load only asks for the scene. The builder runs inside the next Step, and its exception
        // is logged there instead of leaving Load or Step.
        world.Engine.Scenes.Load("Half");
        world.Step(2);

        Assert.Equal("Half", world.Engine.Scenes.ActiveScene.Name);
        Assert.Contains("Awake", built!.Journal);
        Assert.Equal(2, built.Updates); // loaded at the start of the first frame
        Assert.Contains(world.LogSink.Entries, e => e.Message.StartsWith("Building scene \"Half\" failed: System.InvalidOperationException: builder broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Tests_that_ask_for_it_still_see_a_handler_s_exception()
    {
        // The same failing handler as in the click test, but with rethrow on, so Click itself
        // throws and the original message can be checked.
        using var s = new Screen(rethrow: true);
        var pause = s.Button("Pause", 300, 300, () => throw new InvalidOperationException("pause broke"));
        var e = Assert.Throws<InvalidOperationException>(() => s.World.Click(pause.SceneObject));
        Assert.Equal("pause broke", e.Message);
    }
}
