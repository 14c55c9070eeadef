using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.Tests.Input;

public class KeyQueuesTests
{
    private const int Ctrl = (int)Key.LeftControl;

    // The window library's two queues of one frame, and the strokes they make ("key" a press that types
    // nothing, "key:c" a key that typed c, ":c" a character with no key of its own, "^" Control held).
    public static TheoryData<int[], string, string> Queues => new()
    {
        { [(int)Key.A, (int)Key.B, (int)Key.Backspace, (int)Key.Backspace, (int)Key.Backspace], "ab", "A:a B:b Backspace Backspace Backspace" },
        { [(int)Key.Backspace, (int)Key.Backspace, (int)Key.X, (int)Key.Y], "xy", "Backspace Backspace X:x Y:y" },
        { [Ctrl, (int)Key.A, (int)Key.X], "x", "^A X:x" },
        { [Ctrl, (int)Key.A, (int)Key.V], "", "^A ^V" },
        { [(int)Key.LeftShift, (int)Key.D2, (int)Key.Home], "@", "D2:@ Home" },
        { [(int)Key.Left, 321], "1", "Left 321:1" },
        { [(int)Key.Backspace], "ééé", "Backspace :é :é :é" },
        { [(int)Key.A, (int)Key.Enter], "aé", "A:a Enter :é" },
        // "keeper" with its second e taken for a repeat, then a BackSpace: the e keeps its place.
        { [(int)Key.K, (int)Key.E, (int)Key.P, (int)Key.E, (int)Key.R, (int)Key.Backspace], "keeper", "K:k E:e :e P:p E:e R:r Backspace" },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Presses_and_characters_come_out_in_the_order_they_were_typed(int[] keys, string chars, string expected)
    {
        var into = new KeyStroke[16];
        var n = KeyQueues.Merge(keys, chars, KeyModifiers.None, into);
        var shown = into[..n].Select(s =>
            ((s.Modifiers & KeyModifiers.Control) != 0 ? "^" : "")
            + (s.Key == Key.None ? "" : Enum.IsDefined(s.Key) ? s.Key.ToString() : ((int)s.Key).ToString(System.Globalization.CultureInfo.InvariantCulture))
            + (s.IsCharacter ? ":" + s.Character : ""));
        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Fact]
    public void A_full_buffer_keeps_the_first_strokes()
    {
        var into = new KeyStroke[2];
        Assert.Equal(2, KeyQueues.Merge([(int)Key.A, (int)Key.B, (int)Key.C], "abc", KeyModifiers.None, into));
        Assert.Equal("ab", new string([into[0].Character, into[1].Character]));
    }
}

public class FoldedPressTests
{
    [Theory]
    [InlineData(new[] { 65, 66 }, 2, 259, 2, new[] { 259, 259, 65, 66 })]
    [InlineData(new int[0], 0, 259, 3, new[] { 259, 259, 259 })]
    [InlineData(new[] { 65, 66, 67 }, 3, 259, 5, new[] { 259, 65, 66, 67 })]
    public void Presses_of_the_frame_before_go_first_as_far_as_they_fit(int[] keys, int count, int code, int extra, int[] expected)
    {
        var buffer = new int[Math.Max(4, keys.Length)];
        keys.CopyTo(buffer, 0);
        var n = KeyQueues.AddPresses(buffer.AsSpan(0, 4), count, code, extra);
        Assert.Equal(expected, buffer[..n]);
    }
}
