/*
 * Stores a colour as four bytes and converts it to and from hex text and floats. Hex accepts the
 * eight-digit form that ToString writes, so a colour survives the round trip. Lighten and Darken
 * go through Lerp, while the float conversions and Shade share ToByte. Channels are computed in
 * int or float and brought back into 0 to 255 before the cast to a byte.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour with straight (not premultiplied) alpha, laid out R,G,B,A in memory.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (leading '#' optional).</summary>
    public static Rgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length == 3)
        {
            return new Rgba(Nibble(s[0]), Nibble(s[1]), Nibble(s[2]));
        }

        // The length is checked after leading '#' signs are stripped; a bad digit gets past this
        // test and makes byte.Parse throw a FormatException instead.
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"Colour '{hex}' is not #rgb, #rrggbb or #rrggbbaa.");
        }

        return new Rgba(Byte(s, 0), Byte(s, 2), Byte(s, 4), s.Length == 8 ? Byte(s, 6) : (byte)255);

        static byte Byte(ReadOnlySpan<char> t, int i) => byte.Parse(t.Slice(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

        static byte Nibble(char c)
        {
            int v = byte.Parse(c.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // Times 17 repeats the digit, as the short form means: "8" gives 136 (0x88) and "f"
            // gives 255.
            return (byte)(v * 17);
        }
    }

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Scales the colour channels: below 1 darkens, above 1 lightens (clamped).</summary>
    public Rgba Shade(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Moves towards white by <paramref name="amount"/> (0..1).</summary>
    public Rgba Lighten(float amount) => Lerp(this, White with { A = A }, amount);

    /// <summary>Moves towards black by <paramref name="amount"/> (0..1).</summary>
    public Rgba Darken(float amount) => Lerp(this, Black with { A = A }, amount);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // With t held to 0..1 each channel stays between its two ends, so the byte casts below
        // cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
            (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
            (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
            (byte)MathF.Round(a.A + ((b.A - a.A) * t)));
    }

    /// <summary>
    /// Treats 255 as 1. Adding 127 before the division rounds to nearest instead of down, and white
    /// leaves the other colour unchanged: (200 * 255 + 127) / 255 is 200.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static Rgba Multiply(Rgba a, Rgba b) => a * b;

    /// <summary>
    /// Clamps before the cast, so 1.5 gives 255 and a negative value gives 0.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
