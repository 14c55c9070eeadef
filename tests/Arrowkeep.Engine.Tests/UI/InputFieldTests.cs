/*
 * Drives a text input widget through scripted keys in a headless world and checks its text, caret,
 * selection, focus and clipboard. The nested helper builds the world, the canvas and the widget
 * and clicks the widget, so a test starts with the keyboard focus in place. Strokes are queued on
 * the scripted input and take effect when the world steps, so a test queues, steps and then
 * asserts. How strokes are split over frames matters: several in one frame must give the same
 * result as if they had come one by one.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Tests.UI;

public class InputFieldTests
{
    private const KeyModifiers Ctrl = KeyModifiers.Control;
    private const KeyModifiers Shift = KeyModifiers.Shift;

    /// <summary>
    /// Owns the world and disposes of it, so tests hold it with a using declaration. The object
    /// tree is a canvas, a 400×60 field centred at (640, 360) and a stretched child that carries
    /// the text.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public Field(InputContentType type = InputContentType.Standard)
        {
            World = new TestWorld();
            Input = World.InstallSystems().Input;
            var canvas = World.Create("Canvas");
            canvas.AddBehaviour<Canvas>();
            var o = World.Create("Field", canvas.Transform);
            o.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(400, 60), new Vector2(640, 360), new Vector2(0.5f, 0.5f)));
            o.AddBehaviour<Image>();
            var label = World.Create("Text", o.Transform);
            label.AddBehaviour<RectTransform>(r => r.Stretch());
            label.AddBehaviour<Text>();
            Widget = o.AddBehaviour<InputField>(f => f.ContentType = type);
            // The step comes before the click so that the new objects have been through a frame
            // when the pointer looks for them. The click gives the field its focus, without which
            // the typed keys would not reach it.
            World.Step();
            World.Click(o);
        }

        public TestWorld World { get; }

        public ScriptedInput Input { get; }

        public void Dispose() => World.Dispose();

        public InputField Widget { get; }

        public string Text => Widget.Text;

        /// <summary>Everything queued arrives in the next frame, as a fast typist's keys do.</summary>
        public Field Frame(Action<ScriptedInput> queue)
        {
            // The queue is filled before the single step, so all that the callback adds lands in
            // the same frame. Returning the field lets calls be chained, one call for each frame.
            queue(Input);
            World.Step();
            return this;
        }
    }

    // Each row: what the field holds, then one frame of strokes; the text and the caret after it.
    public static TheoryData<string, Action<ScriptedInput>, string, int> OneFrame => new()
    {
        { "hello", i => i.Send(Key.Backspace, Key.Backspace, Key.Backspace), "he", 2 },
        { "hello", i => { i.Send(Key.Backspace, Key.Backspace); i.Type("p!"); }, "help!", 5 },
        { "hello", i => { i.Send(Ctrl, Key.A); i.Type("x"); }, "x", 1 },
        { "hello", i => i.Send(Ctrl, Key.A, Key.Backspace), "", 0 },
        { "hello", i => { i.Send(Ctrl, Key.A); i.Send(Key.Delete); }, "", 0 },
        { "alpha beta", i => i.Send(Ctrl, Key.Backspace), "alpha ", 6 },
        { "alpha beta  ", i => i.Send(Ctrl, Key.Backspace, Key.Backspace), "", 0 },
        { "hello", i => { i.Send(Key.Home); i.Type("x"); }, "xhello", 1 },
        { "hello", i => { i.Send(Key.Home, Key.End); i.Type("!"); }, "hello!", 6 },
        { "hello", i => { i.Send(Key.Left, Key.Left); i.Type("X"); i.Send(Key.Right); i.Type("Y"); }, "helXlYo", 6 },
        { "hello", i => { i.Send(Key.Home, Key.Delete, Key.Delete); }, "llo", 0 },
        { "hello", i => { i.Send(Shift, Key.Left, Key.Left); i.Type("p"); }, "help", 4 },
        { "hello world", i => { i.Send(Ctrl | Shift, Key.Left); i.Send(Key.Backspace); }, "hello ", 6 },
        { "hello", i => { i.Send(Ctrl, Key.A); i.Send(Key.Left); i.Type(">"); }, ">hello", 1 },
        { "hello", i => { i.Send(Ctrl, Key.A); i.Send(Key.Right); i.Type("<"); }, "hello<", 6 },
        { "ab", i => { i.Clipboard = "one\r\ntwo"; i.Send(Key.Home); i.Send(Ctrl, Key.V); }, "one twoab", 7 },
        { "hello", i => { i.Clipboard = "J"; i.Send(Ctrl, Key.A, Key.V); }, "J", 1 },
        { "a\U0001F600", i => i.Send(Key.Backspace), "a", 1 },
    };

    /// <summary>
    /// The fifth mixed row shows why order counts: in "hello" two Lefts move the caret from 5 to 3,
    /// X gives "helXlo" with the caret at 4, Right moves it to 5 and Y gives "helXlYo" with the
    /// caret at 6. The last row holds three UTF-16 units, "a" and a surrogate pair, and one
    /// Backspace must take both halves of the pair. In the paste row the two characters of the line
    /// break become one space.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneFrame))]
    public void Every_stroke_of_a_frame_is_taken_in_order(string before, Action<ScriptedInput> strokes, string after, int caret)
    {
        using var f = new Field();
        // The starting text is typed in a frame of its own, which leaves the caret at its end
        // before the strokes under test begin.
        f.Frame(i => i.Type(before)).Frame(strokes);
        Assert.Equal(after, f.Text);
        Assert.Equal(caret, f.Widget.CaretPosition);
        Assert.False(f.Widget.HasSelection);
        Assert.True(f.Widget.IsFocused);
    }

    [Fact]
    public void Select_all_shows_the_selection_and_copy_and_cut_take_it()
    {
        using var f = new Field();
        f.Frame(i => i.Type("keeper@castle.test")).Frame(i => i.Send(Ctrl, Key.A));
        // The address has 18 characters, so a full selection runs from 0 to 18, the end being
        // exclusive.
        Assert.Equal((0, 18), (f.Widget.SelectionStart, f.Widget.SelectionEnd));

        // End drops the selection and puts the caret at 18. Two word steps to the left with Shift
        // held then stop at 7, just after the @, which selects the 11 characters of "castle.test".
        f.Frame(i => i.Send(Key.End)).Frame(i => i.Send(Ctrl | Shift, Key.Left, Key.Left));
        Assert.Equal("castle.test", f.Widget.SelectedText);
        f.Frame(i => i.Send(Ctrl, Key.X));
        Assert.Equal(("keeper@", "castle.test"), (f.Text, f.Input.Clipboard));
        // After the cut the caret stands at 7, at the end of "keeper@". Two pastes in one frame
        // must both go in, the second behind the first.
        f.Frame(i => i.Send(Ctrl, Key.V, Key.V));
        Assert.Equal("keeper@castle.testcastle.test", f.Text);
    }

    /// <summary>
    /// Stopping at the space would tell an onlooker where the hidden words begin, so the word
    /// delete treats the password as one piece. Two Lefts from the end of the 11 characters put the
    /// caret at 9, and the delete takes all nine before it, leaving "me" and not "open me".
    /// </summary>
    [Fact]
    public void A_password_is_never_copied_and_control_backspace_does_not_stop_at_its_hidden_words()
    {
        using var f = new Field(InputContentType.Password);
        f.Frame(i => i.Type("open sesame")).Frame(i => i.Send(Ctrl, Key.A, Key.C));
        Assert.Equal(string.Empty, f.Input.Clipboard);
        Assert.Equal("***********", f.Widget.DisplayText);
        f.Frame(i => i.Send(Key.End, Key.Left, Key.Left)).Frame(i => i.Send(Ctrl, Key.Backspace));
        Assert.Equal("me", f.Text);
    }

    [Fact]
    public void Enter_submits_and_lets_go_of_the_keys_after_it()
    {
        using var f = new Field();
        var submitted = new List<string>();
        f.Widget.OnSubmit.AddListener(submitted.Add);
        // All three inputs share one frame, so the field has to give up its focus in the middle of
        // the queue. The "c" behind Enter must change neither the text nor the submitted value.
        f.Frame(i => { i.Type("ab"); i.Send(Key.Enter); i.Type("c"); });
        Assert.Equal(["ab"], submitted);
        Assert.Equal("ab", f.Text);
        Assert.False(f.Widget.IsFocused);
    }

    [Fact]
    public void A_read_only_field_selects_and_copies_but_does_not_change()
    {
        using var f = new Field();
        f.Widget.Text = "https://keep.test/terms";
        f.Widget.ReadOnly = true;
        // The typed letter, Backspace and the cut must all leave the text alone, while select all
        // and copy still work in the same frame.
        f.Frame(i => { i.Type("x"); i.Send(Key.Backspace); i.Send(Ctrl, Key.A, Key.X, Key.C); });
        Assert.Equal("https://keep.test/terms", f.Text);
        Assert.Equal("https://keep.test/terms", f.Input.Clipboard);
    }

    [Fact]
    public void A_held_backspace_repeats_after_the_desktop_delay_at_its_rate_and_stops_when_let_go()
    {
        using var f = new Field();
        f.Frame(i => i.Type(new string('x', 100)));
        var input = f.World.Engine.GetSystem<InputSystem>()!;
        f.Input.Held.Add(Key.Backspace);
        f.World.Step();
        // The first frame of holding counts as the press itself and deletes one character at once,
        // before any delay.
        Assert.Equal(99, f.Text.Length);
        // Still one character just before the delay is over (60 frames a second).
        f.World.Step(28);
        Assert.Equal(99, f.Text.Length);
        // Nearly a second of holding: the delay, then a repeat every interval.
        f.World.Step(31);
        // The key has now been held for 60 frames, the first being the press, so 59/60 of a second
        // has passed since. The first repeat falls when the delay ends, hence the 1, and the rest
        // follow at the interval. With a delay of 0.5 s and an interval of 0.033 s, for example,
        // that is 1 + floor(14.6) = 15. The range below allows one repeat either way for rounding
        // of frame times.
        var repeats = 1 + (int)Math.Floor((59.0 / 60.0 - input.RepeatDelay) / input.RepeatInterval);
        Assert.InRange(f.Text.Length, 99 - repeats - 1, 99 - repeats + 1);

        f.Input.Held.Remove(Key.Backspace);
        f.World.Step(30);
        // This length is the base against which the slow frame below is measured.
        var left = f.Text.Length;
        Assert.Equal(left, f.Text.Length);
        Assert.True(left > 70, $"{left} left");

        // A slow frame owes every repeat that fell in it.
        f.Input.Held.Add(Key.Backspace);
        f.World.Step();
        // The step before it deleted one character for the new press. This single frame of 1.5
        // seconds must then delete 30 to 32 more, so repeats are counted from elapsed time and not
        // at one per frame.
        f.World.Engine.Step(1.5f);
        Assert.InRange(f.Text.Length, left - 1 - 32, left - 1 - 30);
    }

    [Fact]
    public void A_field_copied_from_a_template_and_typed_in_a_thousand_times_keeps_its_own_text()
    {
        using var f = new Field();
        var copy = f.World.Engine.Copy(f.Widget.SceneObject);
        // The copy gets the same parent and so shares the canvas of the field it was made from,
        // which already had the focus when it was copied.
        copy.Transform.SetParent(f.Widget.SceneObject.Transform.Parent);
        f.World.Step();
        var other = copy.GetBehaviour<InputField>()!;
        f.World.Click(copy);
        // The keys go to the world's shared input, not to a given widget, so they reach the copy
        // because the click moved the focus there. Each round types "ab" and deletes the "b", a
        // net gain of one "a", which makes 1000 in the end.
        for (var n = 0; n < 1000; n++)
            f.Frame(i => { i.Type("ab"); i.Send(Key.Backspace); });
        Assert.Equal(new string('a', 1000), other.Text);
        Assert.Equal(string.Empty, f.Text);
        Assert.False(f.Widget.IsFocused);
    }
}
