/*
 * Checks the parts of the Raylib backend that can be called without opening a window: key mapping,
 * font file lookup, space widths, typed text and frame time. Each test calls a static method
 * directly and shares no state with the others. The two font tests write one-byte files under
 * unique temporary names and remove them afterwards.
 */
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Raylib;
using Raylib_cs;

namespace Arrowkeep.Window.Tests;

public class BackendTests
{
    [Fact]
    public void Every_engine_key_maps_to_a_distinct_raylib_key()
    {
        // None is left out because it maps to Null, which the last assertion checks.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();

        Assert.All(mapped, m => Assert.True(Enum.IsDefined(m), $"{m} is not a Raylib key"));
        // Two engine keys sharing one Raylib key would make the distinct count smaller.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
    }

    /// <summary>
    /// Distinctness alone would still pass with two keys swapped, so these samples pin actual
    /// pairs.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.D0, KeyboardKey.Zero)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    [InlineData(Key.RightSuper, KeyboardKey.RightSuper)]
    public void Keys_map_by_meaning(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void Font_lookup_accepts_only_existing_truetype_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arrowkeep-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var ttf = Path.Combine(dir, "Face.ttf");
            var pcf = Path.Combine(dir, "face.pcf.gz");
            // One byte is enough: the lookup accepts the file without its being a real font, and
            // the .pcf.gz exists too, so its refusal is not for absence.
            File.WriteAllBytes(ttf, [0]);
            File.WriteAllBytes(pcf, [0]);

            // The path comes back without the line break, such as a program's output ends with.
            Assert.Equal(ttf, FontLocator.Usable(ttf + "\n"));
            Assert.Null(FontLocator.Usable(pcf));
            Assert.Null(FontLocator.Usable(Path.Combine(dir, "missing.ttf")));
            Assert.Null(FontLocator.Usable(""));
            Assert.Null(FontLocator.Usable(null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Font_lookup_without_fontconfig_takes_the_first_known_file_or_none()
    {
        var ttf = Path.Combine(Path.GetTempPath(), "arrowkeep-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(ttf, [0]);
        try
        {
            var missing = Path.Combine(Path.GetTempPath(), "arrowkeep-none.ttf");
            // No program of this name exists, so the search falls to the list, where the missing
            // first entry is passed over.
            Assert.Equal(ttf, FontLocator.Find("sans", "arrowkeep-no-such-fc-match", [missing, ttf]));
            Assert.Null(FontLocator.Find("sans", "arrowkeep-no-such-fc-match", [missing]));
        }
        finally
        {
            File.Delete(ttf);
        }
    }

    [Theory]
    [InlineData(0x00A0, ' ')]
    [InlineData(0x202F, ' ')]
    [InlineData('a', 'a')]
    [InlineData(' ', ' ')]
    public void No_break_spaces_are_as_wide_as_a_space(int codepoint, int widthOf) => Assert.Equal(widthOf, RaylibFonts.Spacing(codepoint));

    /// <summary>
    /// Above 0xFFFF a codepoint takes two chars: 0x1F600 becomes D83D DE00. A control character and
    /// a lone surrogate add nothing.
    /// </summary>
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "é")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x0A, "")]
    [InlineData(0xD800, "")]
    public void Typed_codepoints_become_utf16(int codepoint, string expected)
    {
        Span<char> buffer = stackalloc char[4];
        var n = RaylibInput.AppendCodepoint(codepoint, buffer);
        Assert.Equal(expected, buffer[..n].ToString());
    }

    /// <summary>
    /// Writing only the first half into the one free char would leave a lone surrogate, which is
    /// invalid text.
    /// </summary>
    [Fact]
    public void Typed_pair_that_does_not_fit_is_dropped_whole()
    {
        Span<char> buffer = stackalloc char[1];
        Assert.Equal(0, RaylibInput.AppendCodepoint(0x1F600, buffer));
    }

    /// <summary>
    /// Zero and NaN give the nominal 1 / fps, 0.016 passes unchanged and 2.5 seconds is cut to
    /// MaxFrameTime.
    /// </summary>
    [Theory]
    [InlineData(0f, 60, 1f / 60f)]
    [InlineData(float.NaN, 30, 1f / 30f)]
    [InlineData(0.016f, 60, 0.016f)]
    [InlineData(2.5f, 60, RaylibHost.MaxFrameTime)]
    public void Frame_time_is_measured_clamped_and_nominal_at_start(float measured, int fps, float expected) =>
        Assert.Equal(expected, RaylibHost.FrameTime(measured, fps), 5);
}
