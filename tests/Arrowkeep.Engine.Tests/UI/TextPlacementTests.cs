/*
 * Checks where label text is drawn and which characters are drawn, by putting a recording renderer
 * in place of a real one. A shared helper installs the recorder and builds a canvas with an empty
 * label object, to which a test adds its own text behaviour. Stepping the world draws a frame, and
 * the test then reads the recorded calls, so assertions on drawn text must follow a step.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;
using Color = Arrowkeep.Engine.Rendering.Color;

namespace Arrowkeep.Engine.Tests.UI;

public class TextPlacementTests
{
    private sealed class TextRecorder : NullRenderer
    {
        public List<(string Text, Vector2 At, float Size)> Texts { get; } = [];

        /// <summary>
        /// Clearing at the start of a frame means the list holds the draws of the latest frame
        /// alone, which is why tests can ask for a single entry after several steps.
        /// </summary>
        public override void BeginFrame(Color clear) => Texts.Clear();

        /// <summary>
        /// A span cannot be stored in a list, so the characters are copied into a string during the
        /// call.
        /// </summary>
        public override void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Texts.Add((text.ToString(), position, fontSize));
    }

    /// <summary>An empty label object placed on a canvas, drawn through a recorder.</summary>
    private static (TextRecorder Recorder, SceneObject Label) LabelOnCanvas(TestWorld world, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var recorder = new TextRecorder();
        // The recorder must be handed over when the systems are installed, as this is where the
        // world learns which renderer to draw with.
        world.InstallSystems(renderer: recorder);
        var canvas = world.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var label = world.Create("Label", canvas.Transform);
        label.AddBehaviour<RectTransform>(r => r.Place(anchor, size, position));
        return (recorder, label);
    }

    // A 400×200 box whose top-left corner is at window pixel (100, 50) (y down).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 300f, 150f)]
    [InlineData(TextAnchor.LowerRight, 500f, 250f)]
    public void Aligned_text_sits_in_its_rectangle(TextAnchor alignment, float expectX, float expectY)
    {
        using var world = new TestWorld();
        var (recorder, label) = LabelOnCanvas(world, new Vector2(0, 1), new Vector2(400, 200), new Vector2(100, -50));
        label.AddBehaviour<Text>(t =>
        {
            t.Value = "Wave 3";
            t.FontSize = 20;
            t.Alignment = alignment;
        });

        world.Step();

        var (text, at, size) = Assert.Single(recorder.Texts);
        Assert.Equal("Wave 3", text);
        Assert.Equal(20f, size);
        var width = recorder.MeasureText(text, size);
        var height = recorder.LineHeight(size);
        // The anchor point of the drawn line (its left/centre/right, top/middle/bottom) is the box's.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        Assert.Equal(expectX, at.X + width * column / 2f, 1f);
        Assert.Equal(expectY, at.Y + height * row / 2f, 1f);
    }

    [Fact]
    public void Two_numbers_show_without_a_string_and_give_way_to_plain_text()
    {
        using var world = new TestWorld();
        var (recorder, label) = LabelOnCanvas(world, new Vector2(0.5f, 0.5f), new Vector2(400, 60), Vector2.Zero);
        var text = label.AddBehaviour<Text>();

        text.SetNumbers(750, '/', 1000);
        world.Step();
        Assert.Equal("750/1000", Assert.Single(recorder.Texts).Text);

        text.SetNumbers(-5, ':', long.MaxValue);
        // This is read straight from the label with no frame in between. The longest positive
        // number and a negative one check that sign and all 19 digits fit.
        Assert.Equal("-5:" + long.MaxValue, text.Characters.ToString());
        // The last setter wins: the plain text is replaced before it is ever drawn, and Value then
        // reads the number back as "12".
        text.Value = "Wave 3";
        text.SetNumber(12);
        world.Step();
        Assert.Equal(("12", "12"), (Assert.Single(recorder.Texts).Text, text.Value));
        text.SetNumbers(1, '/', 2);
        Assert.Equal("1/2", text.Value);
    }
}
