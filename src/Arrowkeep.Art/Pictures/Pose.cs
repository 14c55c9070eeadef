namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Joint angles of a side-view figure facing left, in radians. An angle of 0 points a limb straight
/// down; positive swings it forward (towards the facing side), π points it straight up.
/// </summary>
internal enum FigurePart
{
    Whole,
    BodyOnly,
    BowArm,
}

internal struct Pose
{
    public float Lean;
    public float Bob;
    public float NearHip, NearKnee, FarHip, FarKnee;
    public float NearShoulder, NearElbow, FarShoulder, FarElbow;

    /// <summary>Absolute direction of the held weapon, same convention as limbs.</summary>
    public float WeaponAngle;
    public float HeadTilt;

    /// <summary>Backwards topple about the feet, for death.</summary>
    public float Fall;
    public float FallShift;
    public float FallLift;
    public FigurePart Part;
    public float Glow;
    public bool MuzzleFlash;
    public bool ItemInHand;
    public float Swoosh;
    public bool Dead;

    /// <summary>How far the bow string is pulled, 0..1 (archers).</summary>
    public float Draw;
    public bool ArrowNocked;

    public static Pose Standing(float weaponAngle) => new()
    {
        NearShoulder = 0.35f,
        NearElbow = 0.5f,
        FarShoulder = -0.15f,
        FarElbow = 0.3f,
        WeaponAngle = weaponAngle,
        ItemInHand = true,
    };
}
