/*
 * Builds the walk, attack, hit and death frame sequences for one figure look. Each sequence method
 * poses the figure frame by frame, starting from Carry or Stance, and gives the pose to Render,
 * which paints it through FigurePainter on a new canvas and adds outline, flash and shadow. Angles
 * are in radians and pose lengths in design units, which unitPx scales to pixels. Death first
 * paints a probe of its final pose to learn how far the body must be lifted.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Turns a look into frame sequences. Every frame of one character has the same size; the feet of a
/// standing figure are at <see cref="FrameSequence.Pivot"/> = (width / 2, height - <see cref="FootInset"/>).
/// </summary>
internal sealed class FigureAnimator(FigureLook look, float unitPx, float walkSpeed = 1f)
{
    public const int FootInset = 9;
    private const float CanvasUnitsWide = 190f;
    private const float CanvasUnitsHigh = 138f;

    public int Width => (int)MathF.Ceiling(CanvasUnitsWide * unitPx);

    /// <summary>
    /// FootInset is added after scaling, so it stays 9 pixels at any scale. At unitPx 0.5 the
    /// height is 69 + 9 = 78 and the pivot is (47, 69), because Width / 2 divides 95 as an integer.
    /// </summary>
    public int Height => (int)MathF.Ceiling(CanvasUnitsHigh * unitPx) + FootInset;

    public Vector2 Pivot => new(Width / 2, Height - FootInset);

    public FrameSequence Walk(int frames = 8)
    {
        var list = new List<PixelCanvas>(frames);
        for (int i = 0; i < frames; i++)
        {
            // Dividing the full turn by frames, not frames - 1, leaves out the last pose, which
            // would equal frame 0 and make the loop stall.
            list.Add(Render(WalkPose(i * MathF.Tau / frames)));
        }

        return new FrameSequence(list, 10f * walkSpeed, loop: true, Pivot);
    }

    public FrameSequence Attack()
    {
        var keys = AttackKeys(look.Weapon);
        var list = new List<PixelCanvas>(keys.Length);
        foreach (var k in keys)
        {
            var pose = Stance();
            pose.NearShoulder = k.Shoulder;
            pose.NearElbow = k.Elbow;
            pose.WeaponAngle = k.Weapon;
            pose.Lean = k.Lean;
            pose.Swoosh = k.Swoosh;
            pose.MuzzleFlash = k.Flash;
            pose.Glow = k.Glow;
            pose.ItemInHand = k.Item;
            list.Add(Render(pose));
        }

        return new FrameSequence(list, 10f, loop: false, Pivot);
    }

    public FrameSequence Hit()
    {
        var a = Stance();
        a.Lean = -0.2f;
        a.HeadTilt = -0.2f;
        a.NearShoulder -= 0.3f;
        var b = Stance();
        b.Lean = -0.08f;
        b.HeadTilt = -0.08f;
        return new FrameSequence([Render(a, flash: 0.7f), Render(b)], 12f, loop: false, Pivot);
    }

    public FrameSequence Death(int frames = 6)
    {
        var list = new List<PixelCanvas>(frames);
        float lift = RestingLift();
        for (int i = 0; i < frames; i++)
        {
            // The first frame has t = 0 and the last t = 1, so frames must be at least 2.
            // Smoothstep then eases t: six frames give e = 0, 0.104, 0.352, 0.648, 0.896, 1.
            float t = i / (float)(frames - 1);
            float e = t * t * (3f - (2f * t));
            var pose = DeathPose(t, e, lift);
            list.Add(Render(pose, flash: i == 0 ? 0.6f : 0f, shadowStretch: e));
        }

        return new FrameSequence(list, 10f, loop: false, Pivot);
    }

    /// <summary>How far the fallen body must be raised so nothing of it (head, cape, bulk) sinks below the ground.</summary>
    private float RestingLift()
    {
        const int Below = 160;
        var probe = new PixelCanvas(Width, Height + Below);
        probe.Translate(Pivot.X, Pivot.Y);
        probe.Scale(unitPx, unitPx);
        new FigurePainter(probe, look, unitPx).Paint(DeathPose(1f, 1f, 0f));
        if (probe.OpaqueBounds() is not { } b)
        {
            return 0f;
        }

        // The probe is painted without an outline, so its width is added here. The sum is in
        // pixels; dividing by unitPx gives the design units that FallLift needs.
        float sink = (b.Y + b.Height) - Pivot.Y + Palette.OutlinePx;
        return MathF.Max(0f, sink / unitPx) + 1f;
    }

    private Pose DeathPose(float t, float e, float lift)
    {
        var pose = Stance();
        pose.Lean = -0.15f * e;
        pose.Fall = 1.42f * (0.15f + (0.85f * e)) * MathF.Min(1f, t * 3f);
        pose.FallShift = -16f * e;
        pose.FallLift = lift * e;
        pose.NearShoulder = 0.4f + (2.2f * e);
        pose.FarShoulder = -0.2f - (0.6f * e);
        pose.NearHip = 0.3f * e;
        pose.FarHip = 0.6f * e;
        pose.NearKnee = 0.5f * e;
        pose.HeadTilt = -0.3f * e;
        // With six frames the item is gone from frame 3 (t = 0.6), one frame after Dead is set.
        // RestingLift poses at t = 1, so it measures the body without the item.
        pose.ItemInHand = t < 0.5f;
        pose.Dead = t >= 0.4f;
        return pose;
    }

    public Pose Stance()
    {
        var p = Carry(look.Weapon);
        p.NearHip = 0.3f;
        p.NearKnee = 0.25f;
        p.FarHip = -0.25f;
        p.FarKnee = 0.2f;
        p.FarShoulder = 0.2f;
        p.FarElbow = 0.6f;
        p.Bob = 1.2f;
        return p;
    }

    public PixelCanvas Render(Pose pose, float flash = 0f, float shadowStretch = 0f)
    {
        var c = new PixelCanvas(Width, Height);
        c.Translate(Pivot.X, Pivot.Y);
        c.Scale(unitPx, unitPx);
        new FigurePainter(c, look, unitPx).Paint(pose);
        c.Outline(Palette.OutlinePx, Palette.Ink);
        if (flash > 0f)
        {
            c.Flash(Rgba.White, flash);
        }

        // The shadow goes in last but underneath, so neither outline nor flash touches it. At full
        // stretch and Bulk 1 it is centred at 32 with radius 54, under a body that falls to the
        // right. A lone bow arm gets none.
        if (pose.Part != FigurePart.BowArm)
        {
            c.Mode = CompositeMode.DestinationOver;
            float rx = (20f * look.Bulk) + (34f * shadowStretch);
            c.FillEllipse(32f * shadowStretch, 0, rx, 5f, new RadialGradientBrush(32f * shadowStretch, 0, rx, Palette.Shadow, Palette.Shadow.WithAlpha(0f)));
        }

        return c;
    }

    private Pose WalkPose(float phase)
    {
        float s = MathF.Sin(phase), co = MathF.Cos(phase);
        float stride = look.Weapon == Weapon.Dagger ? 0.75f : 0.5f;
        var p = Carry(look.Weapon);
        p.NearHip = stride * s;
        p.FarHip = -stride * s;
        // A knee bends while its own leg swings forward, which is when that leg's cosine term is
        // positive, and so lifts the foot off the ground.
        p.NearKnee = 0.15f + (0.8f * MathF.Max(0f, co));
        p.FarKnee = 0.15f + (0.8f * MathF.Max(0f, -co));
        p.Bob = -2.2f * (1f - MathF.Abs(s)) + 1.2f;
        p.FarShoulder = 0.5f * s;
        p.FarElbow = 0.4f;
        p.NearShoulder += 0.12f * -s;
        p.Lean = look.Weapon == Weapon.Dagger ? 0.28f : 0.06f;
        p.HeadTilt = look.Weapon == Weapon.Dagger ? -0.15f : 0f;
        return p;
    }

    /// <summary>
    /// Angles run from 0, straight down, through pi / 2, forward, to pi, straight up. The elbow
    /// adds to the shoulder angle, but the weapon angle stands alone, so moving the arm does not
    /// turn the weapon.
    /// </summary>
    private static Pose Carry(Weapon weapon) => weapon switch
    {
        Weapon.Sword => Arm(0.5f, 0.7f, 2.3f),
        Weapon.GreatSword => Arm(0.45f, 0.8f, 2.6f),
        Weapon.Club => Arm(0.55f, 0.9f, 2.8f),
        Weapon.Dagger => Arm(0.6f, 0.8f, 1.8f),
        Weapon.Musket => Arm(1.0f, 0.8f, 2.25f),
        Weapon.Grenade => Arm(0.3f, 0.9f, MathF.PI),
        Weapon.Staff => Arm(0.8f, 0.6f, MathF.PI + 0.1f),
        Weapon.Claws => Arm(1.0f, 0.5f, 1.8f),
        _ => Arm(0.1f, 0.3f, 0f),
    };

    private static Pose Arm(float shoulder, float elbow, float weapon)
    {
        var p = Pose.Standing(weapon);
        p.NearShoulder = shoulder;
        p.NearElbow = elbow;
        return p;
    }

    private readonly record struct Key(float Shoulder, float Elbow, float Weapon, float Lean, float Swoosh = 0f, bool Flash = false, float Glow = 0f, bool Item = true);

    /// <summary>
    /// For sword, dagger, musket, grenade and claws the first key has the same arm and weapon
    /// angles as Carry, so the attack starts without a jump; change both together. Weapons with no
    /// table of their own use the sword swing.
    /// </summary>
    private static Key[] AttackKeys(Weapon weapon) => weapon switch
    {
        Weapon.Dagger =>
        [
            new(0.6f, 0.8f, 1.8f, 0.05f), new(0.2f, 1.4f, 1.6f, -0.05f), new(-0.3f, 1.6f, 1.6f, -0.1f),
            new(1.5f, 0.0f, 1.55f, 0.28f, 0.6f), new(1.45f, 0.05f, 1.55f, 0.24f), new(0.7f, 0.7f, 1.8f, 0.08f),
        ],
        Weapon.Musket =>
        [
            new(1.0f, 0.8f, 2.25f, 0f), new(1.3f, 0.4f, 1.7f, 0f), new(1.35f, 0.25f, 1.57f, 0f, Flash: true),
            new(1.45f, 0.3f, 1.85f, -0.1f), new(1.35f, 0.3f, 1.65f, -0.04f), new(1.1f, 0.7f, 2.0f, 0f),
        ],
        Weapon.Grenade =>
        [
            new(0.3f, 0.9f, MathF.PI, 0f), new(-0.6f, 0.6f, MathF.PI, -0.05f), new(-1.6f, 0.8f, MathF.PI + 0.3f, -0.12f),
            new(2.6f, 0.4f, 3.0f, 0.1f), new(1.6f, 0.1f, 2.0f, 0.15f, Item: false), new(0.6f, 0.6f, MathF.PI, 0.04f, Item: false),
        ],
        Weapon.Staff =>
        [
            new(0.8f, 0.6f, 3.24f, 0f, Glow: 0.2f), new(1.4f, 0.5f, 3.3f, -0.05f, Glow: 0.5f), new(2.4f, 0.2f, 3.2f, -0.1f, Glow: 1f),
            new(2.5f, 0.2f, 3.2f, -0.1f, Glow: 1f), new(1.6f, 0.4f, 3.25f, 0f, Glow: 0.6f), new(0.9f, 0.6f, 3.24f, 0f, Glow: 0.3f),
        ],
        Weapon.Claws =>
        [
            new(1.0f, 0.5f, 1.8f, 0f), new(2.4f, 0.3f, 2.6f, -0.1f), new(2.9f, 0.2f, 3.0f, -0.12f),
            new(1.3f, 0.1f, 1.2f, 0.2f, 1f), new(0.9f, 0.2f, 1.0f, 0.15f, 0.4f), new(0.8f, 0.5f, 1.6f, 0.05f),
        ],
        _ =>
        [
            new(0.5f, 0.7f, 2.3f, 0f), new(2.2f, 0.4f, 3.3f, -0.08f), new(3.1f, 0.3f, 4.0f, -0.12f),
            new(1.7f, 0.1f, 1.75f, 0.14f, 1f), new(0.9f, 0.2f, 1.0f, 0.1f, 0.45f), new(0.6f, 0.6f, 2.0f, 0.03f),
        ],
    };
}
