/*
 * Paints effect pictures and frame-by-frame effect animations, all from shapes and formulas.
 * Images and Animations return names with delegates, so painting waits until one is called. For an
 * animation, Frames gives the painter a new canvas per frame and a time t from 0 up to but not
 * including 1, and the painter derives size, place and opacity from t alone. Scatter comes from
 * fixed angles or from hashes of fixed numbers, so a repaint repeats the same picture.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Hit, spell and reward effects. Animations are centred, except the lightning bolt, which is held at
/// the point where it strikes the ground (bottom centre). One-shot effects do not loop; the spell clouds do.
/// </summary>
internal static class EffectArt
{
    private static readonly Rgba Ice = Rgba.Hex("#8fe3ff");
    private static readonly Rgba Venom = Rgba.Hex("#7be04a");

    public static IEnumerable<ArtEntry> Images() =>
    [
        new("coin", () =>
        {
            var c = new PixelCanvas(32, 32);
            IconArt.PaintCoin(c, 16, 16, 12);
            Shapes.Finish(c, 1.5f, 1, 1.5f);
            return c;
        }),
        new("particle_dot", () =>
        {
            var c = new PixelCanvas(32, 32);
            // The gradient reaches zero alpha at the disc's own radius, 15, so the dot has no hard
            // rim.
            c.FillCircle(16, 16, 15, new RadialGradientBrush(16, 16, 15, Rgba.White, Rgba.White.WithAlpha(0f)));
            return c;
        }),
        new("particle_star", () =>
        {
            var c = new PixelCanvas(32, 32);
            c.FillCircle(16, 16, 12, new RadialGradientBrush(16, 16, 12, Rgba.White.WithAlpha(0.6f), Rgba.White.WithAlpha(0f)));
            c.FillPath(Shapes.Star(16, 16, 15, 3.5f, 4), Rgba.White);
            return c;
        }),
        new("shadow", () =>
        {
            var c = new PixelCanvas(72, 22);
            c.FillEllipse(36, 11, 34, 9, new RadialGradientBrush(36, 11, 34, Palette.Shadow.WithAlpha(0.45f), Palette.Shadow.WithAlpha(0f)));
            return c;
        }),
        new("spawn_marker", () =>
        {
            var c = new PixelCanvas(112, 44);
            // Alpha rises outwards from 0.05 to 0.5, keeping the middle clear and the edge strong.
            c.FillEllipse(56, 22, 52, 18, new RadialGradientBrush(56, 22, 52, Palette.UiYellow.WithAlpha(0.05f), Palette.UiYellow.WithAlpha(0.5f)));
            c.StrokePath(new PaintPath().AddEllipse(56, 22, 50, 17), 3f, Palette.UiYellow);
            c.StrokePath(new PaintPath().AddEllipse(56, 22, 34, 11), 2f, Rgba.White.WithAlpha(0.7f));
            return c;
        }),
        new("target_ring", () =>
        {
            // Where a spell will land: a dashed ring with a soft fill, white so it can be tinted.
            var c = new PixelCanvas(200, 72);
            c.FillEllipse(100, 36, 94, 30, new RadialGradientBrush(100, 36, 94, Rgba.White.WithAlpha(0.05f), Rgba.White.WithAlpha(0.35f)));
            for (int i = 0; i < 24; i++)
            {
                // A dash covers half of its 15° step, leaving a 7.5° gap before the next. The ends
                // lie on a 92 by 29 ellipse, just inside the 94 by 30 fill.
                float a0 = i * MathF.Tau / 24, a1 = a0 + (MathF.Tau / 48);
                var p0 = new Vector2(100 + (MathF.Cos(a0) * 92), 36 + (MathF.Sin(a0) * 29));
                var p1 = new Vector2(100 + (MathF.Cos(a1) * 92), 36 + (MathF.Sin(a1) * 29));
                c.StrokeLine(p0.X, p0.Y, p1.X, p1.Y, 4f, Rgba.White);
            }

            return c;
        }),
    ];

    /// <summary>
    /// The numbers are width, height, frame count and frames per second, so the hit spark lasts 6 /
    /// 24 = 0.25 s. Pivots here are pixels from the top-left, unlike the normalised bottom-left
    /// pivots of ArtEntry: (64, 600) is the bottom centre of the bolt.
    /// </summary>
    public static IEnumerable<(string Name, Func<FrameSequence> Paint)> Animations() =>
    [
        ("fx_hit_spark", () => Frames(64, 64, 6, 24, false, HitSpark)),
        ("fx_smoke", () => Frames(96, 96, 8, 16, false, Smoke)),
        ("fx_explosion", () => Frames(160, 160, 9, 20, false, Explosion)),
        ("fx_blood", () => Frames(80, 48, 8, 12, false, Blood)),
        ("fx_frost_cloud", () => Frames(256, 160, 8, 10, true, (c, t) => SpellCloud(c, t, Ice, Rgba.White, crystals: true))),
        ("fx_poison_cloud", () => Frames(256, 160, 8, 10, true, (c, t) => SpellCloud(c, t, Venom, Rgba.Hex("#d8ff9a"), crystals: false))),
        ("fx_lightning", () => Frames(128, 600, 4, 20, false, Lightning, new Vector2(64, 600))),
        ("fx_coin_sparkle", () => Frames(48, 48, 6, 18, false, Sparkle)),
        ("fx_upgrade", () => Frames(128, 128, 8, 16, false, Upgrade)),
        ("coin_spin", () => Frames(32, 32, 8, 12, true, CoinSpin)),
    ];

    /// <summary>
    /// Eight frames get t = 0, 0.125 and so on to 0.875. For a loop, leaving out t = 1 also avoids
    /// showing the first frame twice in a row. Without a pivot the centre of the frame is used.
    /// </summary>
    private static FrameSequence Frames(int w, int h, int count, float fps, bool loop, Action<PixelCanvas, float> paint, Vector2? pivot = null)
    {
        var frames = new PixelCanvas[count];
        for (int i = 0; i < count; i++)
        {
            var c = new PixelCanvas(w, h);
            // One-shots stop just short of fully gone so their last frame still shows a trace.
            paint(c, i / (float)count);
            frames[i] = c;
        }

        return new FrameSequence(frames, fps, loop, pivot ?? new Vector2(w / 2f, h / 2f));
    }

    // A splash that falls to a small puddle on the ground and fades.
    private static void Blood(PixelCanvas c, float t)
    {
        // Full strength until t = 0.6, then linear; the last of the eight frames, at 0.875, still
        // has about 0.31.
        float fade = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        var dark = Rgba.Hex("#7a0f12").WithAlpha(0.85f * fade);
        var bright = Rgba.Hex("#c4222a").WithAlpha(0.9f * fade);
        float spread = 10f + (24f * MathF.Min(1f, t * 2f));
        c.FillEllipse(40, 40, spread, 4f + (3f * MathF.Min(1f, t * 2f)), dark);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * (0.15f + (0.7f * i / 4f));
            float r = 6f + (26f * t);
            float x = 40 + (MathF.Cos(a) * r);
            // The drops fan out between 27° and 153°. The (1 - t) factor brings each arc back down
            // while t² adds gravity: the middle drop starts at y = 25.6, peaks near 21.5 and ends
            // near 36.6. The cap on the next line keeps drops from passing the puddle's centre at
            // 40.
            float y = 34 - (MathF.Sin(a) * r * (1f - t) * 1.4f) + (t * t * 10f);
            c.FillCircle(x, MathF.Min(y, 40f), 3.2f * (1f - (0.5f * t)), bright);
        }
    }

    private static void HitSpark(PixelCanvas c, float t)
    {
        // Eases out: halfway through, the burst already has 75% of its growth.
        float grow = 1f - ((1f - t) * (1f - t));
        float fade = 1f - t;
        c.FillCircle(32, 32, 8 + (grow * 22), new RadialGradientBrush(32, 32, 8 + (grow * 22), Rgba.Hex("#fff6c0").WithAlpha(0.8f * fade), Rgba.Hex("#ffb02a").WithAlpha(0f)));
        for (int i = 0; i < 8; i++)
        {
            float a = (i * MathF.Tau / 8f) + 0.2f;
            // The rays move outwards while they shorten, from 16 long at t = 0 towards 2 at the
            // end, so they seem to fly off.
            float r0 = 6 + (grow * 14), r1 = r0 + ((1f - t) * 14) + 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.StrokeLine(32 + (d.X * r0), 32 + (d.Y * r0), 32 + (d.X * r1), 32 + (d.Y * r1), 4f * fade + 0.5f, Rgba.Hex("#fff1a0").WithAlpha(fade));
        }

        // With six frames the bright core shows in the first three, t = 0, 1/6 and 1/3.
        if (t < 0.5f)
        {
            c.FillCircle(32, 32, 9 * (1f - t), Rgba.Hex("#ffb02a").WithAlpha(0.8f));
            c.FillPath(Shapes.Star(32, 32, 16 * (1f - t), 4, 4, 0.4f), Rgba.White);
        }
    }

    private static void Smoke(PixelCanvas c, float t)
    {
        float fade = 1f - t;
        float s = 0.5f + (t * 0.6f);
        // Each puff is x, y and radius at rest. The next step scales them about (48, 56) and lifts
        // them by up to 14: at t = 0, s is 0.5 and (34, 58, 14) becomes (38.9, 57.3, 9.8).
        var puffs = new[] { (48f, 52f, 20f), (34f, 58f, 14f), (62f, 58f, 15f), (44f, 40f, 13f), (58f, 44f, 12f) };
        Shapes.Puff(c, puffs.Select(p => (48 + ((p.Item1 - 48) * s * 1.3f), 56 + ((p.Item2 - 56) * s * 1.3f) - (t * 14), p.Item3 * s * 1.4f)),
            new RadialGradientBrush(42, 38, 50, Rgba.Hex("#f4f1f8").WithAlpha(0.9f * fade), Rgba.Hex("#a9a3b8").WithAlpha(0.75f * fade)));
    }

    private static void Explosion(PixelCanvas c, float t)
    {
        // Cubic ease-out: about 70% of the growth is done a third of the way in, which gives the
        // blast its punch.
        float grow = 1f - MathF.Pow(1f - t, 3f);
        float fade = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        // Smoke ring grows and lingers; the fireball shrinks away inside it.
        var smoke = Enumerable.Range(0, 9).Select(i =>
        {
            float a = i * MathF.Tau / 9f;
            float r = 16 + (grow * 30);
            return (80 + (MathF.Cos(a) * r), 84 + (MathF.Sin(a) * r * 0.8f) - (t * 10), 14 + (grow * 12));
        });
        // A centre puff closes the hole in the ring of nine.
        smoke = smoke.Append((80f, 80f - (t * 10), 12 + (grow * 24)));
        Shapes.Puff(c, smoke, new RadialGradientBrush(80, 70, 90, Rgba.Hex("#8a7f94").WithAlpha(0.85f * fade), Rgba.Hex("#4a4256").WithAlpha(0.7f * fade)));
        // Growth and shrinking pull against each other: the radius starts at 30, swells to nearly
        // 36 at t = 2/9 and is under 7 on the last of nine frames.
        float fire = (1f - t) * (30 + (grow * 30));
        if (fire > 2)
        {
            c.FillCircle(80, 82, fire, new RadialGradientBrush(80, 82, fire, [new GradientStop(0f, Rgba.Hex("#fffbe0")), new GradientStop(0.4f, Rgba.Hex("#ffd23a")), new GradientStop(1f, Rgba.Hex("#ff5a1a").WithAlpha(0.8f))]));
        }

        // The flash lasts four frames, t = 0 to 1/3, growing as it goes.
        if (t < 0.35f)
        {
            c.FillPath(Shapes.Star(80, 82, 70 * (t + 0.3f), 24 * (t + 0.3f), 8, t), Rgba.Hex("#fff3b0").WithAlpha(0.9f));
        }

        for (int i = 0; i < 7; i++)
        {
            // Seven steps of 0.9 radians make almost a full turn, so the debris spreads evenly.
            // The t² term below pulls it down as it flies out.
            float a = (i * 0.9f) + 0.3f;
            float r = 20 + (grow * 62);
            var p = new Vector2(80 + (MathF.Cos(a) * r), 82 + (MathF.Sin(a) * r) + (t * t * 30));
            c.FillCircle(p.X, p.Y, 3.5f * (1f - t) + 0.5f, Rgba.Hex("#6a5a4a"));
        }
    }

    private static void SpellCloud(PixelCanvas c, float t, Rgba color, Rgba light, bool crystals)
    {
        // Loops: every moving part advances by whole cycles over the sequence. Soft-edged puffs read as mist.
        c.FillEllipse(128, 136, 120, 20, new RadialGradientBrush(128, 136, 120, color.WithAlpha(0.5f), color.WithAlpha(0f)));
        for (int i = 0; i < 11; i++)
        {
            // t adds exactly one turn over the loop, while the offset by i keeps neighbouring
            // puffs out of step. A fractional number of turns would make the cloud jump at the
            // seam.
            float ph = (t * MathF.Tau) + (i * 1.7f);
            float x = 44 + (i * 16.8f) + (MathF.Sin(ph) * 5);
            float y = 100 - (MathF.Sin(i * 2.3f) * 14) + (MathF.Cos(ph) * 4);
            float r = 31f + (MathF.Sin((i * 1.3f) + ph) * 4);
            c.FillCircle(x, y, r, new RadialGradientBrush(x - (r * 0.2f), y - (r * 0.3f), r,
                [new GradientStop(0f, light.WithAlpha(0.55f)), new GradientStop(0.55f, color.WithAlpha(0.4f)), new GradientStop(1f, color.WithAlpha(0f))]));
        }

        for (int i = 0; i < 10; i++)
        {
            // Each mote rises 110 pixels and wraps, and its alpha is zero at both ends of the
            // climb, so the jump back is unseen. Mote 3 at t = 0.75 has phase 0.05: y = 134.5 and
            // alpha about 0.16.
            float phase = (t + (i / 10f)) % 1f;
            // Hashed from the index and not from t, so a mote keeps its column from frame to
            // frame.
            float x = 24 + (ValueNoise.Hash(i, 1, 5) * 208);
            float y = 140 - (phase * 110);
            float a = MathF.Sin(phase * MathF.PI);
            if (crystals)
            {
                c.FillPath(Shapes.Star(x, y, 7, 2, 4, phase * 3f), Rgba.White.WithAlpha(a));
            }
            else
            {
                c.FillCircle(x, y, 5 + (ValueNoise.Hash(i, 2, 5) * 4), light.WithAlpha(0.8f * a));
                c.FillCircle(x - 1.5f, y - 1.5f, 1.6f, Rgba.White.WithAlpha(a));
            }
        }
    }

    private static void Lightning(PixelCanvas c, float t)
    {
        // The four frames have t = 0, 0.25, 0.5 and 0.75, giving seeds 0, 1, 2 and 2. The bolt
        // changes shape twice, then holds its last shape at half strength.
        int seed = (int)(t * 3f + 0.5f);
        var pts = new List<Vector2>();
        float x = 64;
        for (float y = 0; y <= 600; y += 30)
        {
            pts.Add(new Vector2(x, y));
            x = 64 + ((ValueNoise.Hash((int)y, seed, 91) - 0.5f) * 56);
        }

        // Pulls the last of the 21 points back to x = 64, so the bolt lands on its pivot.
        pts[^1] = new Vector2(64, 600);
        // The span looks straight into the list's storage, so nothing may be added to the list
        // while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts);
        float fade = t < 0.75f ? 1f : 0.5f;
        // Widest and faintest first, so the narrow white core ends up on top of its glow.
        c.StrokePolyline(span, 26, Rgba.Hex("#7ab8ff").WithAlpha(0.25f * fade));
        c.StrokePolyline(span, 12, Rgba.Hex("#b8dcff").WithAlpha(0.7f * fade));
        c.StrokePolyline(span, 5, Rgba.White.WithAlpha(fade));
        // A side fork.
        int k = 6 + (seed % 4);
        var fork = new[] { pts[k], pts[k] + new Vector2(30, 40), pts[k] + new Vector2(24, 90) };
        c.StrokePolyline(fork, 6, Rgba.Hex("#b8dcff").WithAlpha(0.7f * fade));
        c.StrokePolyline(fork, 2.5f, Rgba.White.WithAlpha(fade));
        c.FillEllipse(64, 590, 60, 14, new RadialGradientBrush(64, 590, 60, Rgba.White.WithAlpha(0.9f * fade), Rgba.Hex("#7ab8ff").WithAlpha(0f)));
    }

    private static void CoinSpin(PixelCanvas c, float t)
    {
        // The coin turns about its vertical axis: the face narrows to its rim and widens again.
        float w = MathF.Abs(MathF.Cos(t * MathF.Tau));
        var face = new PixelCanvas(32, 32);
        IconArt.PaintCoin(face, 16, 16, 12);
        using (c.Save())
        {
            // The floor of 0.12 keeps an edge-on coin a thin sliver; a scale of zero would make it
            // vanish.
            c.Scale(MathF.Max(w, 0.12f), 1f, 16, 16);
            if (w < 0.35f)
            {
                c.FillRoundedRectangle(12, 4, 8, 24, 4, Palette.GoldDark);
            }

            c.Draw(face, 0, 0);
        }

        // Outlined after the squeeze, so the ink keeps its width when the coin is narrow.
        c.Outline(1.4f, Palette.Ink);
    }

    private static void Sparkle(PixelCanvas c, float t)
    {
        // Swells from nothing to full size at t = 0.5 and back. The small additions below keep the
        // gradient and star radii above zero at t = 0.
        float s = MathF.Sin(t * MathF.PI);
        c.FillCircle(24, 24, 20 * s, new RadialGradientBrush(24, 24, 20 * s + 0.1f, Rgba.Hex("#fff6b0").WithAlpha(0.6f), Rgba.Hex("#ffd23a").WithAlpha(0f)));
        c.FillPath(Shapes.Star(24, 24, (20 * s) + 0.5f, (3 * s) + 0.2f, 4, t * 0.8f), Rgba.White.WithAlpha(0.3f + (0.7f * s)));
        c.FillPath(Shapes.Star(36 - (t * 4), 12 + (t * 4), 6 * s + 0.2f, 1.2f, 4), Rgba.Hex("#fff1a0"));
    }

    private static void Upgrade(PixelCanvas c, float t)
    {
        float fade = 1f - (t * t);
        var beam = Palette.UiYellow.Lighten(0.3f);
        c.FillRectangle(26, 10, 76, 100, new LinearGradientBrush(26, 0, 102, 0,
            [new GradientStop(0f, beam.WithAlpha(0f)), new GradientStop(0.5f, beam.WithAlpha(0.45f * fade)), new GradientStop(1f, beam.WithAlpha(0f))]));
        // Erase acts on everything painted so far, so the beam has to come first and the glow and
        // stars after it. It removes all at the top, half at y = 56 and nothing at 112.
        using (c.Save())
        {
            // Fade the beam out towards its top.
            c.Mode = CompositeMode.Erase;
            c.FillRectangle(0, 0, 128, 112, LinearGradientBrush.Vertical(0, 112, Rgba.White, Rgba.White.WithAlpha(0f)));
        }

        c.FillEllipse(64, 108, 44 + (t * 10), 14 + (t * 4), new RadialGradientBrush(64, 108, 54, Palette.UiYellow.WithAlpha(0.6f * fade), Palette.UiYellow.WithAlpha(0f)));
        for (int i = 0; i < 6; i++)
        {
            float phase = (t + (i / 6f)) % 1f;
            // Six columns 11 apart, from 36 to 91, with a sway of up to 4 either way. As in the
            // spell clouds, alpha is zero where the phase wraps.
            float x = 36 + (((i * 37) % 6) * 11) + (MathF.Sin((phase * 6f) + i) * 4);
            float y = 108 - (phase * 90);
            c.FillPath(Shapes.Star(x, y, 6 * fade + 1, 2.4f * fade + 0.4f), Rgba.Hex("#fff1a0").WithAlpha(fade * MathF.Sin(phase * MathF.PI)));
        }
    }
}
