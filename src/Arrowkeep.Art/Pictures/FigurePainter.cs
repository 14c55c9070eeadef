/*
 * Draws one figure pose onto a canvas as layered, ink-outlined shapes. Paint stores the pose in _p
 * for the part methods, then works from back to front: cape and far arm, both legs, torso, head,
 * near arm with its weapon. Later shapes cover earlier ones, so call order decides what is
 * visible. Torso, head and arms use coordinates with the hip at the origin, and changes to the
 * canvas transform are wrapped in Save so they end with their block. A bow follows its own path,
 * BowArms, which Paint can also run alone.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Paints a chibi side-view figure facing left. The canvas transform must put the feet at the origin
/// with 1 design unit per <c>unitPx</c> pixels; the figure stands about 100 units tall (y up is negative).
/// </summary>
internal sealed class FigurePainter(PixelCanvas c, FigureLook look, float unitPx)
{
    /// <summary>
    /// Turns the ink line width from pixels into design units, so lines keep the same thickness on
    /// the canvas at any unitPx.
    /// </summary>
    private readonly float _lw = Palette.LinePx / unitPx;
    private Pose _p;

    private float LegLen => 30f * look.LegLength;
    private const float TorsoH = 26f;
    private float HeadR => 15.5f * look.HeadSize;

    public void Paint(Pose pose)
    {
        _p = pose;
        // Restores the caller's transform on each way out, including the early return for the bow
        // arm. FigureAnimator.Render relies on this when it paints the shadow afterwards.
        using var _ = c.Save();
        // The shift and lift come before the rotation, so they move the body along the canvas axes
        // and the fall turns it around the moved feet.
        c.Translate(pose.FallShift, -pose.FallLift);
        c.Rotate(pose.Fall);
        var hip = new Vector2(0, -LegLen + pose.Bob);
        if (pose.Part == FigurePart.BowArm)
        {
            c.Translate(hip.X, hip.Y);
            BowArms();
            return;
        }

        // The leaning upper body is painted in two blocks because the legs must come between its
        // far and near parts and must not lean. Both blocks need the same translation and
        // rotation, or the far arm would come loose from the torso.
        using (c.Save())
        {
            c.Translate(hip.X, hip.Y);
            c.Rotate(-pose.Lean);
            if (look.Cape is { } cape)
            {
                Cape(cape);
            }

            FarArm();
        }

        Leg(hip + new Vector2(4f * look.Bulk, 0), pose.FarHip, pose.FarKnee, far: true);
        Leg(hip + new Vector2(-3f * look.Bulk, 0), pose.NearHip, pose.NearKnee, far: false);

        using (c.Save())
        {
            c.Translate(hip.X, hip.Y);
            c.Rotate(-pose.Lean);
            Torso();
            Head();
            NearArm();
        }
    }

    /// <summary>
    /// Unit vector for a limb angle, with y pointing down: 0 gives (0, 1), straight down; pi / 2
    /// gives (-1, 0), forward, since the figure faces left; pi gives straight up.
    /// </summary>
    private static Vector2 Dir(float a) => new(-MathF.Sin(a), MathF.Cos(a));

    /// <summary>
    /// Paints the line twice: the wider ink pass leaves a rim of _lw on each side once the fill
    /// covers its middle.
    /// </summary>
    private void Limb(ReadOnlySpan<Vector2> pts, float width, Brush fill)
    {
        c.StrokePolyline(pts, width + (2f * _lw), Palette.Ink);
        c.StrokePolyline(pts, width, fill);
    }

    private void Shape(PaintPath path, Brush fill) => c.FillPathOutlined(path, fill, Palette.Ink, _lw);

    private void Leg(Vector2 hip, float hipAngle, float knee, bool far)
    {
        float thigh = LegLen * 0.5f, shin = LegLen * 0.5f;
        var k = hip + (Dir(hipAngle) * thigh);
        // The knee is subtracted, so a positive value folds the shin backwards: hip 0.3 with knee
        // 0.25 leaves the shin at 0.05, almost straight down. ArmJoints adds its elbow instead,
        // since arms fold forwards.
        var foot = k + (Dir(hipAngle - knee) * shin);
        var pants = far ? look.Pants.Darken(0.25f) : look.Pants;
        var boots = far ? look.Boots.Darken(0.25f) : look.Boots;
        // The square root lets limbs thicken more slowly than the torso: Bulk 1.44 widens the body
        // by 1.44 but the leg by 1.2, from 9.5 to 11.4.
        float w = 9.5f * MathF.Sqrt(look.Bulk);
        if (look.Armored)
        {
            pants = far ? Palette.SteelDark.Darken(0.2f) : Palette.SteelDark;
        }

        Limb([hip, k, foot - new Vector2(0, 2)], w, Palette.Lit(pants, hip.X - 5, hip.Y, 10, LegLen));
        // Boot: a rounded toe pointing forward.
        var boot = new PaintPath().AddRoundedRectangle(foot.X - (9f * look.Bulk), foot.Y - 7f, (13f * look.Bulk) + 1, 8f, 3.5f);
        Shape(boot, Palette.Lit(boots, foot.X - 9, foot.Y - 7, 14, 8));
    }

    private void Torso()
    {
        // With the hip at y = 0 the torso reaches up to -26 and down to 6, so it covers the tops
        // of the legs painted before it. Widths grow with Bulk, heights do not.
        float b = look.Bulk, h = TorsoH;
        var path = new PaintPath()
            .MoveTo(-10f * b, -h)
            .LineTo(10f * b, -h)
            .QuadTo(13f * b, -h * 0.5f, 11f * b, 6f)
            .LineTo(-12f * b, 6f)
            .QuadTo(-14f * b, -h * 0.5f, -10f * b, -h)
            .Close();
        var body = look.Armored ? Palette.Steel : look.Tunic;
        Shape(path, Palette.Lit(body, -12 * b, -h, 24 * b, h + 6, 0.3f, 0.25f));

        if (look.Armored)
        {
            c.StrokeLine(-11f * b, -h * 0.45f, 11f * b, -h * 0.45f, _lw * 1.5f, Palette.SteelDark);
            c.StrokeLine(-12f * b, -h * 0.05f, 11f * b, -h * 0.05f, _lw * 1.5f, Palette.SteelDark);
            c.FillEllipse(-5f * b, -h * 0.72f, 3f * b, 4f, Palette.Highlight);
        }
        else
        {
            // Trim along the collar and hem.
            c.StrokeLine(-9f * b, -h + 1, 9f * b, -h + 1, 2.2f, look.Trim);
            c.StrokeLine(-11.5f * b, 4.5f, 10.5f * b, 4.5f, 2.2f, look.Trim);
        }

        // The skirt hangs from just above the belt to 7 units short of the leg length. A boot
        // starts 7 units above its foot point, so boots still show below the hem of a standing
        // figure. The belt is painted afterwards and lies on top.
        if (look.Robe)
        {
            var robe = new PaintPath()
                .MoveTo(-12f * b, -4f)
                .LineTo(11f * b, -4f)
                .QuadTo(15f * b, 12f, 16f * b, LegLen - 7f)
                .LineTo(-17f * b, LegLen - 7f)
                .QuadTo(-15f * b, 12f, -12f * b, -4f)
                .Close();
            Shape(robe, Palette.Lit(look.Tunic.Darken(0.08f), -16 * b, -4, 32 * b, LegLen));
            c.StrokeLine(-16f * b, LegLen - 9f, 15f * b, LegLen - 9f, 2.5f, look.Trim);
        }

        // Belt with a buckle.
        var belt = new PaintPath().AddRoundedRectangle(-12.5f * b, -2.5f, 24.5f * b, 5f, 1.5f);
        Shape(belt, Palette.Leather);
        Shape(new PaintPath().AddRoundedRectangle(-6f * b, -3f, 5f, 6f, 1f), new LinearGradientBrush(0, -3, 0, 3, Palette.Gold.Lighten(0.3f), Palette.GoldDark));

        if (look.Bandolier)
        {
            c.StrokeLine(-9f * b, -h + 2, 9f * b, -1f, 4f + (2 * _lw), Palette.Ink);
            c.StrokeLine(-9f * b, -h + 2, 9f * b, -1f, 4f, Palette.Leather.Lighten(0.1f));
            for (int i = 0; i < 3; i++)
            {
                float t = 0.25f + (i * 0.25f);
                var p = Vector2.Lerp(new(-9f * b, -h + 2), new(9f * b, -1f), t);
                Shape(new PaintPath().AddCircle(p.X, p.Y, 2.6f), Palette.Ball(Rgba.Hex("#4a4f5a"), p.X, p.Y, 2.6f));
            }
        }
    }

    /// <summary>Where the bow arm's shoulder sits relative to the feet when standing straight.</summary>
    public Vector2 BowShoulder => new Vector2(0, -LegLen) + ShoulderNear;

    /// <summary>
    /// Shoulders are measured from the hip, 5 units below the top of the torso. BowShoulder adds
    /// the leg length to give the same point from the feet, (-2, -51) at Bulk 1 and LegLength 1,
    /// with no Bob or Lean in it.
    /// </summary>
    private Vector2 ShoulderNear => new(-2f * look.Bulk, -TorsoH + 5f);

    private Vector2 ShoulderFar => new(5f * look.Bulk, -TorsoH + 5f);

    /// <summary>
    /// Works out the joints without painting, so callers can learn where the hand is before they
    /// choose the painting order. The elbow adds to the upper arm's angle: 0.5 and 0.7 put the
    /// forearm at 1.2 radians.
    /// </summary>
    private (Vector2 Elbow, Vector2 Hand) ArmJoints(Vector2 shoulder, float a, float elbow)
    {
        float upper = 11f * MathF.Sqrt(look.Bulk), fore = 10f * MathF.Sqrt(look.Bulk);
        var e = shoulder + (Dir(a) * upper);
        return (e, e + (Dir(a + elbow) * fore));
    }

    /// <summary>
    /// Paints the sleeve, then the hand and the pauldron over its two ends. The point returned in
    /// hand is the one ArmJoints gives, which NearArm and BowArms count on when they place an item
    /// before painting the arm.
    /// </summary>
    private void Arm(Vector2 shoulder, float a, float elbow, bool far, out Vector2 hand)
    {
        var (e, h) = ArmJoints(shoulder, a, elbow);
        hand = h;
        var sleeve = look.Armored ? Palette.Steel : look.Sleeves;
        var skin = look.Skin;
        if (far)
        {
            sleeve = sleeve.Darken(0.25f);
            skin = skin.Darken(0.2f);
        }

        float w = 7.5f * MathF.Sqrt(look.Bulk);
        Limb([shoulder, e, h], w, Palette.Lit(sleeve, shoulder.X - 5, shoulder.Y, 10, 20));
        // Hand (or gauntlet) as a ball.
        var handColor = look.Armored ? Palette.SteelDark : skin;
        Shape(new PaintPath().AddCircle(h.X, h.Y, w * 0.62f), Palette.Ball(handColor, h.X, h.Y, w * 0.62f));
        if (look.Armored && !far)
        {
            // Pauldron.
            Shape(new PaintPath().AddEllipse(shoulder.X, shoulder.Y - 1, 8.5f * look.Bulk, 6.5f), Palette.Ball(Palette.Steel, shoulder.X, shoulder.Y - 1, 8f));
        }
    }

    private void FarArm()
    {
        // This return also skips the shield, so a figure with a bow shows none.
        if (look.Weapon == Weapon.Bow)
        {
            return; // The string hand is painted with the bow.
        }

        Arm(ShoulderFar, _p.FarShoulder, _p.FarElbow, far: true, out var hand);
        if (look.Shield)
        {
            var s = hand + new Vector2(-3, 0);
            var path = new PaintPath().AddEllipse(s.X, s.Y, 9f, 12f);
            Shape(path, Palette.Ball(look.ShieldColor, s.X, s.Y, 12f));
            c.StrokePath(new PaintPath().AddEllipse(s.X, s.Y, 6.5f, 9.5f), 1.6f, Palette.Gold);
            Shape(new PaintPath().AddCircle(s.X - 1, s.Y, 2.8f), Palette.Ball(Palette.Steel, s.X - 1, s.Y, 2.8f));
        }
    }

    private void NearArm()
    {
        if (look.Weapon == Weapon.Bow)
        {
            // For a Part other than Whole nothing is drawn here, so the body of a bow figure can
            // be painted without arms and the arms in a separate BowArm pass.
            if (_p.Part == FigurePart.Whole)
            {
                BowArms();
            }

            return;
        }

        var (_, hand) = ArmJoints(ShoulderNear, _p.NearShoulder, _p.NearElbow);
        // The musket goes on before the arm, so hand and sleeve lie over the stock. Other items
        // are painted after the arm and cover the hand. That is why the hand position is worked
        // out first.
        bool weaponBehind = look.Weapon is Weapon.Musket;
        if (!weaponBehind)
        {
            Arm(ShoulderNear, _p.NearShoulder, _p.NearElbow, far: false, out hand);
        }

        if (_p.Swoosh > 0f)
        {
            // Motion arc in front of the swing.
            float r = look.Weapon == Weapon.GreatSword ? 52f : look.Weapon == Weapon.Club ? 40f : 34f;
            var arc = new PaintPath().AddArcBand(ShoulderNear.X, ShoulderNear.Y, r * 0.7f, r, MathF.PI * 0.75f, MathF.PI * 1.45f);
            // The band starts at 0.7 of the radius, just beyond the 0.65 stop where the gradient
            // is clear, so its inner edge is faint. Near the outer edge the opacity reaches 0.75
            // times Swoosh, so a Swoosh of 0.4 gives 0.3.
            c.FillPath(arc, new RadialGradientBrush(ShoulderNear.X, ShoulderNear.Y, r,
                [new GradientStop(0.65f, Rgba.White.WithAlpha(0f)), new GradientStop(0.95f, Rgba.White.WithAlpha(0.75f * _p.Swoosh))]));
        }

        if (_p.ItemInHand)
        {
            using (c.Save())
            {
                c.Translate(hand.X, hand.Y);
                // Weapon shapes point to -y, while Dir(0) points to +y; the half turn makes a
                // weapon point along Dir(WeaponAngle). An angle of pi / 2 thus aims a musket
                // straight ahead of the torso.
                c.Rotate(_p.WeaponAngle + MathF.PI);
                WeaponShape();
            }
        }

        if (weaponBehind)
        {
            Arm(ShoulderNear, _p.NearShoulder, _p.NearElbow, far: false, out _);
        }
    }

    /// <summary>Weapon in hand space: the grip is at the origin and the business end points to -y.</summary>
    private void WeaponShape()
    {
        // None has no case, so an empty hand shows nothing. Bow has none either, because NearArm
        // returns before it gets here.
        switch (look.Weapon)
        {
            case Weapon.Sword:
                Blade(30f, 5.5f);
                break;
            case Weapon.GreatSword:
                Blade(50f, 8.5f);
                break;
            case Weapon.Dagger:
                Blade(15f, 4.5f);
                break;
            case Weapon.Club:
                {
                    Limb([new(0, 7), new(0, -8)], 4.5f, Palette.WoodDark);
                    var club = new PaintPath().MoveTo(-2.5f, -6).QuadTo(-9f, -26f, -5f, -36f).QuadTo(0, -42, 5f, -36f).QuadTo(9f, -26f, 2.5f, -6).Close();
                    Shape(club, Palette.Lit(Palette.Wood, -8, -40, 16, 36));
                    foreach (var (x, y) in new[] { (-4f, -22f), (3f, -28f), (-1f, -34f), (4f, -18f) })
                    {
                        Shape(new PaintPath().AddCircle(x, y, 1.8f), Palette.Steel);
                    }

                    break;
                }

            case Weapon.Musket:
                {
                    // Stock behind the hand, long barrel ahead.
                    var stock = new PaintPath().MoveTo(-3f, -20f).LineTo(3f, -20f).LineTo(4.5f, 8f).LineTo(2f, 16f).LineTo(-5f, 14f).LineTo(-3.5f, 6f).Close();
                    Shape(stock, Palette.Lit(Palette.Wood, -5, -20, 10, 36));
                    Limb([new(0.5f, -18f), new(0.5f, -46f)], 3.4f, new LinearGradientBrush(-2, 0, 2, 0, Palette.SteelDark.Lighten(0.2f), Palette.SteelDark.Darken(0.3f)));
                    Shape(new PaintPath().AddRoundedRectangle(-2.5f, -3f, 5f, 5f, 1.5f), Palette.SteelDark);
                    if (_p.MuzzleFlash)
                    {
                        Flash(0.5f, -52f, 11f);
                    }

                    break;
                }

            case Weapon.Staff:
                {
                    Limb([new(0, 26), new(0, -38)], 3.6f, Palette.Lit(Palette.Wood, -2, -38, 4, 64));
                    var crook = new PaintPath().MoveTo(-1.5f, -36).QuadTo(-9, -44, -3, -50).LineTo(-1, -47).QuadTo(-5, -43, 1.5f, -38).Close();
                    Shape(crook, Palette.Wood);
                    // The orb keeps a faint halo at Glow 0, with strength 0.35 and radius 7; at
                    // Glow 1 these grow to 1 and 16. The halo goes over the crook and under the
                    // orb.
                    float glow = 0.35f + (0.65f * _p.Glow);
                    c.FillCircle(0, -45, 7f + (9f * _p.Glow), new RadialGradientBrush(0, -45, 7f + (9f * _p.Glow), Rgba.Hex("#e6a3ff").WithAlpha(0.7f * glow), Rgba.Hex("#b44cff").WithAlpha(0f)));
                    Shape(new PaintPath().AddCircle(0, -45, 4.5f), Palette.Ball(Rgba.Hex("#c06bff"), 0, -45, 4.5f));
                    c.FillCircle(-1.5f, -46.5f, 1.4f, Rgba.White.WithAlpha(0.9f));
                    break;
                }

            case Weapon.Grenade:
                Grenade(0, -4, 5.5f);
                break;
            case Weapon.Claws:
                for (int i = -1; i <= 1; i++)
                {
                    c.StrokeLine(i * 2.2f, -2, (i * 3f) - 1f, -8f, 1.6f, Rgba.Hex("#f2ead8"));
                }

                break;
        }
    }

    /// <summary>
    /// The tip is at -length and the edges start to narrow 0.8 of the width before it: a sword of
    /// 30 by 5.5 tapers from -25.6. The guard is painted last to hide the joint between blade and
    /// grip.
    /// </summary>
    private void Blade(float length, float width)
    {
        Limb([new(0, 6), new(0, 0)], 3.8f, Palette.Leather);
        Shape(new PaintPath().AddCircle(0, 7.5f, 2.4f), Palette.Gold);
        var blade = new PaintPath().MoveTo(-width / 2, -1).LineTo(-width / 2, -length + (width * 0.8f)).LineTo(0, -length).LineTo(width / 2, -length + (width * 0.8f)).LineTo(width / 2, -1).Close();
        Shape(blade, new LinearGradientBrush(-width / 2, 0, width / 2, 0, Palette.Steel.Lighten(0.5f), Palette.SteelDark));
        c.StrokeLine(-width * 0.15f, -3, -width * 0.15f, -length + width, MathF.Max(0.8f, width * 0.16f), Rgba.White.WithAlpha(0.8f));
        Shape(new PaintPath().AddRoundedRectangle(-width - 2.5f, -2f, (width * 2) + 5, 3.5f, 1.5f), new LinearGradientBrush(0, -2, 0, 2, Palette.Gold.Lighten(0.3f), Palette.GoldDark));
    }

    /// <summary>
    /// Paints around the given centre in the current transform and reads nothing from the pose, so
    /// it does not need Paint to run first. The ball scales with r; cap, fuse and spark keep their
    /// size and move up with its top edge.
    /// </summary>
    public void Grenade(float x, float y, float r)
    {
        Shape(new PaintPath().AddCircle(x, y, r), Palette.Ball(Rgba.Hex("#4a4f5a"), x, y, r));
        Shape(new PaintPath().AddRoundedRectangle(x - 2f, y - r - 2.5f, 4f, 3.5f, 1f), Palette.SteelDark);
        c.StrokePolyline([new(x, y - r - 2), new(x + 1.5f, y - r - 5), new(x + 3.5f, y - r - 6)], 1.1f, Palette.Leather);
        Flash(x + 3.8f, y - r - 6.5f, 3f);
    }

    private void Flash(float x, float y, float r)
    {
        c.FillCircle(x, y, r * 1.6f, new RadialGradientBrush(x, y, r * 1.6f, Rgba.Hex("#fff3a0").WithAlpha(0.9f), Rgba.Hex("#ff8a1f").WithAlpha(0f)));
        Span<Vector2> star = stackalloc Vector2[16];
        for (int i = 0; i < star.Length; i++)
        {
            float a = i * MathF.Tau / star.Length;
            // Even points lie on the full radius and odd ones at 0.45 of it, so 16 corners make a
            // star with eight rays.
            float rr = (i & 1) == 0 ? r : r * 0.45f;
            star[i] = new Vector2(x + (MathF.Cos(a) * rr), y + (MathF.Sin(a) * rr));
        }

        c.FillPolygon(star, Rgba.Hex("#ffd23a"));
        c.FillCircle(x, y, r * 0.35f, Rgba.White);
    }

    private void Head()
    {
        float r = HeadR;
        var neck = new Vector2(0, -TorsoH);
        // The centre is 0.82 of the radius above the neck, so the head overlaps the collar: at
        // radius 15.5 its lowest point is about 2.8 units below the neck.
        var hc = neck + new Vector2(-1, -r * 0.82f);
        using var _ = c.Save();
        c.Rotate(-_p.HeadTilt, neck.X, neck.Y);

        // The back of the hood must come before the skull, and Headwear adds the front rim after
        // the face. Both start at the same point, (-0.6, -1.15) radii from the centre, so move
        // them together. The archer's hood runs to a point 1.9 radii back instead of 1.3.
        if (look.Headgear is Headgear.Hood or Headgear.ArcherHood)
        {
            // Hood back drawn behind the face.
            var hood = new PaintPath().MoveTo(hc.X - (r * 0.6f), hc.Y - (r * 1.15f))
                .QuadTo(hc.X + (r * 1.5f), hc.Y - (r * 1.3f), hc.X + (r * (look.Headgear == Headgear.ArcherHood ? 1.9f : 1.3f)), hc.Y + (r * (look.Headgear == Headgear.ArcherHood ? 0.2f : 1.0f)))
                .QuadTo(hc.X + (r * 0.9f), hc.Y + (r * 1.2f), hc.X - (r * 0.2f), hc.Y + (r * 1.05f))
                .Close();
            Shape(hood, Palette.Lit(look.HeadgearColor, hc.X - r, hc.Y - r, r * 2.5f, r * 2.3f));
        }

        if (look.Headgear == Headgear.GoblinEars)
        {
            // Painted before the skull so that its circle hides the root of the ear.
            var ear = new PaintPath().MoveTo(hc.X + (r * 0.2f), hc.Y - (r * 0.35f)).LineTo(hc.X + (r * 1.9f), hc.Y - (r * 0.9f)).LineTo(hc.X + (r * 0.6f), hc.Y + (r * 0.3f)).Close();
            Shape(ear, Palette.Lit(look.Skin, hc.X, hc.Y - r, r * 2, r * 1.3f));
        }

        Shape(new PaintPath().AddCircle(hc.X, hc.Y, r), Palette.Ball(look.Skin, hc.X, hc.Y, r));
        if (look.Headgear is Headgear.None or Headgear.Bandana or Headgear.Cap or Headgear.Horned)
        {
            // Hair covers the back and top of the head.
            var hair = new PaintPath().MoveTo(hc.X - (r * 0.55f), hc.Y - (r * 0.8f))
                .QuadTo(hc.X + (r * 0.4f), hc.Y - (r * 1.35f), hc.X + (r * 1.02f), hc.Y - (r * 0.1f))
                .QuadTo(hc.X + (r * 0.9f), hc.Y + (r * 0.6f), hc.X + (r * 0.4f), hc.Y + (r * 0.75f))
                .QuadTo(hc.X + (r * 0.3f), hc.Y - (r * 0.35f), hc.X - (r * 0.55f), hc.Y - (r * 0.8f))
                .Close();
            if (look.Headgear != Headgear.Horned || look.Bulk < 1.3f)
            {
                Shape(hair, Palette.Lit(look.Hair, hc.X - r, hc.Y - r, r * 2, r * 2));
            }
        }

        // Ear.
        if (look.Headgear is not (Headgear.GreatHelm or Headgear.Hood or Headgear.ArcherHood or Headgear.GoblinEars))
        {
            Shape(new PaintPath().AddEllipse(hc.X + (r * 0.28f), hc.Y + (r * 0.1f), r * 0.2f, r * 0.26f), look.Skin.Darken(0.1f));
        }

        // The beard goes on before Face, so the nose and cheek lie over it, and Face leaves out
        // the mouth that would otherwise be drawn on the hair.
        if (look.Beard)
        {
            var beard = new PaintPath().MoveTo(hc.X - (r * 0.95f), hc.Y + (r * 0.1f))
                .QuadTo(hc.X - (r * 0.9f), hc.Y + (r * 1.25f), hc.X - (r * 0.1f), hc.Y + (r * 1.15f))
                .QuadTo(hc.X + (r * 0.4f), hc.Y + (r * 0.7f), hc.X + (r * 0.35f), hc.Y + (r * 0.25f))
                .QuadTo(hc.X - (r * 0.3f), hc.Y + (r * 0.55f), hc.X - (r * 0.95f), hc.Y + (r * 0.1f)).Close();
            Shape(beard, Palette.Lit(look.Hair, hc.X - r, hc.Y, r * 1.4f, r * 1.2f));
        }

        // A great helm hides the face; Headwear paints its eye slit instead, with its own check of
        // Dead.
        if (look.Headgear != Headgear.GreatHelm)
        {
            Face(hc, r);
        }

        Headwear(hc, r);
    }

    private void Face(Vector2 hc, float r)
    {
        var eye = hc + new Vector2(-r * 0.5f, -r * 0.08f);
        // Dead is tested first, so a fallen figure with glowing eyes shows the cross too. The
        // cross has a fixed reach of 2.5 units, while the other eyes scale with the head radius.
        if (_p.Dead)
        {
            c.StrokeLine(eye.X - 2.5f, eye.Y - 2.5f, eye.X + 2.5f, eye.Y + 2.5f, 1.5f, Palette.Ink);
            c.StrokeLine(eye.X - 2.5f, eye.Y + 2.5f, eye.X + 2.5f, eye.Y - 2.5f, 1.5f, Palette.Ink);
        }
        else if (look.GlowingEyes)
        {
            c.FillCircle(eye.X, eye.Y, r * 0.34f, new RadialGradientBrush(eye.X, eye.Y, r * 0.34f, look.EyeColor.WithAlpha(0.9f), look.EyeColor.WithAlpha(0f)));
            c.FillEllipse(eye.X, eye.Y, r * 0.13f, r * 0.17f, Rgba.Hex("#fff7c0"));
        }
        else
        {
            c.FillEllipse(eye.X, eye.Y, r * 0.19f, r * 0.25f, Rgba.White);
            c.FillEllipse(eye.X - (r * 0.05f), eye.Y + (r * 0.02f), r * 0.12f, r * 0.17f, look.EyeColor);
            c.FillCircle(eye.X - (r * 0.09f), eye.Y - (r * 0.07f), r * 0.05f, Rgba.White);
        }

        // Brow: kind for friends, cross for foes.
        float tilt = look.Friendly ? -1f : 1f;
        // The first point is the back end of the brow. With tilt 1 it lies 0.38 radii above the
        // eye and the front end 0.22, so the brow drops towards the nose; with -1 the ends are at
        // 0.26 and 0.38 and it rises.
        c.StrokeLine(eye.X + (r * 0.28f), eye.Y - (r * 0.32f) - (tilt * r * 0.06f), eye.X - (r * 0.22f), eye.Y - (r * 0.3f) + (tilt * r * 0.08f), r * 0.1f, look.Hair.Darken(0.4f));
        // Nose and cheek.
        Shape(new PaintPath().AddCircle(hc.X - (r * 0.95f), hc.Y + (r * 0.15f), r * 0.17f), look.Skin.Darken(0.06f));
        c.FillCircle(hc.X - (r * 0.3f), hc.Y + (r * 0.35f), r * 0.16f, Rgba.Hex("#ff6f6f").WithAlpha(0.35f));
        if (!look.Beard)
        {
            c.StrokeLine(hc.X - (r * 0.78f), hc.Y + (r * 0.52f), hc.X - (r * 0.5f), hc.Y + (r * 0.5f), r * 0.07f, Palette.Ink.WithAlpha(0.8f));
        }
    }

    private void Headwear(Vector2 hc, float r)
    {
        var g = look.HeadgearColor;
        // None and GoblinEars have no case and add nothing. Hats are measured in head radii from
        // the centre, so they grow with HeadSize.
        switch (look.Headgear)
        {
            case Headgear.Kettle:
                {
                    var dome = new PaintPath().MoveTo(hc.X - (r * 0.95f), hc.Y - (r * 0.25f)).CubicTo(hc.X - (r * 0.95f), hc.Y - (r * 1.45f), hc.X + (r * 1.05f), hc.Y - (r * 1.45f), hc.X + (r * 1.05f), hc.Y - (r * 0.25f)).Close();
                    Shape(dome, Palette.Lit(g, hc.X - r, hc.Y - (r * 1.3f), r * 2, r * 1.1f, 0.4f, 0.3f));
                    Shape(new PaintPath().AddRoundedRectangle(hc.X - (r * 1.35f), hc.Y - (r * 0.38f), r * 2.7f, r * 0.3f, r * 0.15f), Palette.Lit(g, hc.X - r, hc.Y - (r * 0.4f), r * 2, r * 0.3f));
                    c.StrokeLine(hc.X - (r * 0.5f), hc.Y - (r * 0.85f), hc.X - (r * 0.1f), hc.Y - (r * 1.05f), r * 0.12f, Palette.Highlight);
                    break;
                }

            case Headgear.Bandana:
                {
                    var band = new PaintPath().MoveTo(hc.X - (r * 0.98f), hc.Y - (r * 0.3f)).CubicTo(hc.X - (r * 0.9f), hc.Y - (r * 1.35f), hc.X + (r * 1.05f), hc.Y - (r * 1.3f), hc.X + (r * 1.02f), hc.Y - (r * 0.1f)).QuadTo(hc.X, hc.Y - (r * 0.55f), hc.X - (r * 0.98f), hc.Y - (r * 0.3f)).Close();
                    Shape(band, Palette.Lit(g, hc.X - r, hc.Y - r, r * 2, r));
                    var tail = new PaintPath().MoveTo(hc.X + (r * 0.9f), hc.Y - (r * 0.3f)).QuadTo(hc.X + (r * 1.6f), hc.Y - (r * 0.2f), hc.X + (r * 1.8f), hc.Y + (r * 0.35f)).LineTo(hc.X + (r * 1.35f), hc.Y + (r * 0.1f)).LineTo(hc.X + (r * 1.3f), hc.Y + (r * 0.5f)).QuadTo(hc.X + (r * 1.1f), hc.Y, hc.X + (r * 0.85f), hc.Y - (r * 0.05f)).Close();
                    Shape(tail, g.Darken(0.1f));
                    break;
                }

            case Headgear.Tricorn:
                {
                    Shape(new PaintPath().AddEllipse(hc.X, hc.Y - (r * 0.55f), r * 1.45f, r * 0.33f), Palette.Lit(g, hc.X - r, hc.Y - r, r * 2, r * 0.6f));
                    var crown = new PaintPath().MoveTo(hc.X - (r * 0.85f), hc.Y - (r * 0.6f)).QuadTo(hc.X - (r * 0.6f), hc.Y - (r * 1.5f), hc.X + (r * 0.2f), hc.Y - (r * 1.4f)).QuadTo(hc.X + (r * 0.95f), hc.Y - (r * 1.3f), hc.X + (r * 0.95f), hc.Y - (r * 0.6f)).Close();
                    Shape(crown, Palette.Lit(g, hc.X - r, hc.Y - (r * 1.5f), r * 2, r));
                    c.StrokeLine(hc.X - (r * 0.8f), hc.Y - (r * 0.72f), hc.X + (r * 0.9f), hc.Y - (r * 0.72f), r * 0.14f, Palette.Gold);
                    var feather = new PaintPath().MoveTo(hc.X + (r * 0.4f), hc.Y - (r * 1.2f)).QuadTo(hc.X + (r * 1.8f), hc.Y - (r * 2.0f), hc.X + (r * 2.2f), hc.Y - (r * 1.1f)).QuadTo(hc.X + (r * 1.4f), hc.Y - (r * 1.2f), hc.X + (r * 0.6f), hc.Y - (r * 0.9f)).Close();
                    Shape(feather, Palette.Lit(Rgba.Hex("#f2f2f2"), hc.X, hc.Y - (r * 2), r * 2, r));
                    break;
                }

            case Headgear.Cap:
                {
                    var cap = new PaintPath().MoveTo(hc.X - (r * 1.05f), hc.Y - (r * 0.35f)).CubicTo(hc.X - (r * 1.1f), hc.Y - (r * 1.6f), hc.X + (r * 1.2f), hc.Y - (r * 1.5f), hc.X + (r * 1.1f), hc.Y - (r * 0.3f)).Close();
                    Shape(cap, Palette.Lit(g, hc.X - r, hc.Y - (r * 1.4f), r * 2, r * 1.1f));
                    c.StrokeLine(hc.X - (r * 1.05f), hc.Y - (r * 0.38f), hc.X + (r * 1.1f), hc.Y - (r * 0.33f), r * 0.22f, look.Trim);
                    Shape(new PaintPath().AddCircle(hc.X + (r * 0.05f), hc.Y - (r * 1.28f), r * 0.22f), look.Trim);
                    break;
                }

            case Headgear.Horned:
                {
                    foreach (float side in new[] { 1f, -1f })
                    {
                        // The side factor mirrors the horn around the centre. Both are painted
                        // before the dome, which hides their bases.
                        var horn = new PaintPath().MoveTo(hc.X + (side * r * 0.45f), hc.Y - (r * 0.75f)).QuadTo(hc.X + (side * r * 1.4f), hc.Y - (r * 1.0f), hc.X + (side * r * 1.3f), hc.Y - (r * 1.9f)).QuadTo(hc.X + (side * r * 0.95f), hc.Y - (r * 1.2f), hc.X + (side * r * 0.25f), hc.Y - (r * 1.1f)).Close();
                        Shape(horn, Palette.Lit(Rgba.Hex("#f2e6c8"), hc.X, hc.Y - (r * 2), r, r));
                    }

                    var dome = new PaintPath().MoveTo(hc.X - (r * 0.98f), hc.Y - (r * 0.3f)).CubicTo(hc.X - (r * 0.95f), hc.Y - (r * 1.4f), hc.X + (r * 1.05f), hc.Y - (r * 1.4f), hc.X + (r * 1.02f), hc.Y - (r * 0.3f)).Close();
                    Shape(dome, Palette.Lit(g, hc.X - r, hc.Y - (r * 1.3f), r * 2, r * 1.1f, 0.4f, 0.3f));
                    c.StrokeLine(hc.X - (r * 0.98f), hc.Y - (r * 0.35f), hc.X + (r * 1.02f), hc.Y - (r * 0.35f), r * 0.2f, Palette.GoldDark);
                    break;
                }

            case Headgear.GreatHelm:
                {
                    var helm = new PaintPath().AddRoundedRectangle(hc.X - (r * 1.05f), hc.Y - (r * 1.1f), r * 2.1f, r * 2.15f, r * 0.75f);
                    Shape(helm, Palette.Lit(g, hc.X - r, hc.Y - r, r * 2, r * 2, 0.45f, 0.35f));
                    Shape(new PaintPath().AddRoundedRectangle(hc.X - (r * 1.1f), hc.Y - (r * 0.28f), r * 1.2f, r * 0.3f, r * 0.12f), Palette.Ink);
                    // On a dead figure the eye takes the ink colour of the slit and so disappears
                    // in it.
                    c.FillEllipse(hc.X - (r * 0.62f), hc.Y - (r * 0.13f), r * 0.22f, r * 0.1f, _p.Dead ? Palette.Ink : look.EyeColor);
                    c.StrokeLine(hc.X - (r * 0.3f), hc.Y + (r * 0.25f), hc.X - (r * 0.3f), hc.Y + (r * 0.85f), r * 0.08f, Palette.SteelDark);
                    c.StrokeLine(hc.X - (r * 0.6f), hc.Y - (r * 0.75f), hc.X + (r * 0.1f), hc.Y - (r * 0.95f), r * 0.13f, Palette.Highlight);
                    var plume = new PaintPath().MoveTo(hc.X - (r * 0.2f), hc.Y - (r * 1.05f)).QuadTo(hc.X + (r * 0.6f), hc.Y - (r * 2.3f), hc.X + (r * 2.2f), hc.Y - (r * 1.3f)).QuadTo(hc.X + (r * 1.6f), hc.Y - (r * 0.9f), hc.X + (r * 1.9f), hc.Y - (r * 0.2f)).QuadTo(hc.X + (r * 0.9f), hc.Y - (r * 1.0f), hc.X + (r * 0.5f), hc.Y - (r * 0.95f)).Close();
                    Shape(plume, Palette.Lit(Rgba.Hex("#e8383f"), hc.X, hc.Y - (r * 2.2f), r * 2, r * 2));
                    break;
                }

            case Headgear.Hood:
            case Headgear.ArcherHood:
                {
                    var rim = new PaintPath().MoveTo(hc.X - (r * 0.6f), hc.Y - (r * 1.15f))
                        .QuadTo(hc.X - (r * 1.2f), hc.Y - (r * 0.6f), hc.X - (r * 0.9f), hc.Y - (r * 0.3f))
                        .QuadTo(hc.X - (r * 0.3f), hc.Y - (r * 1.0f), hc.X + (r * 0.55f), hc.Y - (r * 0.45f))
                        .QuadTo(hc.X + (r * 0.5f), hc.Y + (r * 0.4f), hc.X + (r * 0.2f), hc.Y + (r * 1.05f))
                        .QuadTo(hc.X + (r * 1.3f), hc.Y + (r * 0.4f), hc.X + (r * 1.1f), hc.Y - (r * 0.5f))
                        .QuadTo(hc.X + (r * 0.6f), hc.Y - (r * 1.3f), hc.X - (r * 0.6f), hc.Y - (r * 1.15f))
                        .Close();
                    Shape(rim, Palette.Lit(g, hc.X - r, hc.Y - r, r * 2, r * 2));
                    if (look.Headgear == Headgear.Hood)
                    {
                        // Feathers crown the shaman's hood.
                        for (int i = 0; i < 3; i++)
                        {
                            float fx = hc.X - (r * 0.2f) + (i * r * 0.45f);
                            // Each feather stands 0.45 radii further back and ends 0.2 lower than
                            // the one before: the tips are at 2.2, 2.0 and 1.8 radii above the
                            // centre.
                            var f = new PaintPath().MoveTo(fx, hc.Y - (r * 1.05f)).QuadTo(fx - (r * 0.35f), hc.Y - (r * 1.9f), fx + (r * 0.15f), hc.Y - (r * 2.2f) + (i * r * 0.2f)).QuadTo(fx + (r * 0.3f), hc.Y - (r * 1.6f), fx + (r * 0.2f), hc.Y - (r * 1.05f)).Close();
                            Shape(f, Palette.Lit(i == 1 ? Palette.UiYellow : Rgba.Hex("#39c6b0"), fx - r, hc.Y - (r * 2.2f), r, r));
                        }
                    }

                    break;
                }
        }
    }

    private void Cape(Rgba cape)
    {
        float b = look.Bulk;
        // The hem swings with Bob, so the cape moves as the figure walks: Bob 1.2 gives about 1.8
        // and Bob -1.0 about -2. The shoulder points have no sway and stay fixed.
        float sway = MathF.Sin(_p.Bob * 1.7f) * 2f;
        var path = new PaintPath().MoveTo(-2f * b, -TorsoH + 1).LineTo(10f * b, -TorsoH + 1)
            .QuadTo(22f * b, 0, (22f * b) + sway, LegLen - 6f)
            .LineTo((4f * b) + sway, LegLen - 4f)
            .QuadTo(6f * b, 0, -2f * b, -TorsoH + 1).Close();
        Shape(path, Palette.Lit(cape, 0, -TorsoH, 24 * b, TorsoH + LegLen));
    }

    private void BowArms()
    {
        // Bow hand reaches forward; the string hand pulls back towards the cheek as Draw grows.
        var shoulder = ShoulderNear;
        var (_, bowHand) = ArmJoints(shoulder, _p.NearShoulder, _p.NearElbow);
        float pull = _p.Draw;
        var farShoulder = ShoulderFar + new Vector2(-3, 0);
        var restHand = bowHand + new Vector2(4, 3);
        var drawnHand = shoulder + new Vector2(8, -3);
        // Draw 0 leaves the string hand just behind the bow hand, and 1 brings it 8 units behind
        // the near shoulder and 3 above. Vector2.Lerp does not clamp, so values outside 0 to 1
        // overshoot these points.
        var stringHand = Vector2.Lerp(restHand, drawnHand, pull);
        var bowDir = Dir(_p.WeaponAngle);
        var side = new Vector2(-bowDir.Y, bowDir.X); // points forward, away from the archer, when the bow is upright
        // The perpendicular may point either way, depending on the bow's angle. WeaponAngle 0
        // gives (-1, 0), which is kept; pi gives (1, 0), which is turned round so the bow bends
        // forwards.
        if (side.X > 0)
        {
            side = -side;
        }

        const float half = 26f;
        var tipA = bowHand + (bowDir * half) - (side * 3f);
        var tipB = bowHand - (bowDir * half) - (side * 3f);
        var belly = bowHand + (side * 10f);

        // String hand arm (far side) first, under the bow.
        var elbowFar = Vector2.Lerp(farShoulder, stringHand, 0.5f) + new Vector2(6f * pull, 5f);
        // The far elbow is not a true joint: it is the middle of shoulder and hand, dropped by 5
        // and pushed back by up to 6 with the pull. The arm thus stretches to reach the string at
        // any draw.
        Limb([farShoulder, elbowFar, stringHand], 7f, Palette.Lit(look.Sleeves.Darken(0.2f), farShoulder.X - 5, farShoulder.Y, 10, 20));
        Shape(new PaintPath().AddCircle(stringHand.X, stringHand.Y, 4.3f), Palette.Ball(look.Skin.Darken(0.15f), stringHand.X, stringHand.Y, 4.3f));

        // Up to a pull of 0.05 the string runs straight between the tips; above that it bends to
        // the hand.
        var nock = pull > 0.05f ? stringHand : Vector2.Lerp(tipA, tipB, 0.5f);
        c.StrokePolyline([tipA, nock, tipB], 1.1f, Rgba.Hex("#f5efe0"));
        if (_p.ArrowNocked)
        {
            // The arrow's tip lies 14 units past the bow hand on the line from the nock, so the
            // arrow lengthens as the string is pulled. The tiny offset keeps the vector from being
            // zero when nock and hand meet, since normalising zero gives NaN.
            var head = nock + ((bowHand - nock) * 1f) + (Vector2.Normalize(bowHand - nock + new Vector2(-0.001f, 0)) * 14f);
            ArrowArt.PaintArrow(c, nock, head, _lw, ArrowArt.Plain);
        }

        var bow = new PaintPath().MoveTo(tipA.X, tipA.Y)
            .QuadTo(belly.X + (bowDir.X * 14f), belly.Y + (bowDir.Y * 14f), belly.X, belly.Y)
            .QuadTo(belly.X - (bowDir.X * 14f), belly.Y - (bowDir.Y * 14f), tipB.X, tipB.Y);
        var pts = bow.Contours[0];
        // One curve is stroked three times, from wide to narrow: ink rim, wood, shine. Its control
        // points lie 14 units either side of the belly along the bow, which keeps the curve smooth
        // there.
        c.StrokePolyline([.. pts], 5.2f + (2 * _lw), Palette.Ink);
        c.StrokePolyline([.. pts], 5.2f, Palette.Lit(Palette.Wood, belly.X - 10, tipA.Y, 20, half * 2));
        c.StrokePolyline([.. pts], 1.4f, Palette.Wood.Lighten(0.35f));

        // Painted last so the near hand closes over the bow, at the point worked out as bowHand.
        Arm(shoulder, _p.NearShoulder, _p.NearElbow, far: false, out _);
    }
}
