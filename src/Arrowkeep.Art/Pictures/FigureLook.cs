/*
 * Holds the build, colours and gear of one figure as plain settings, which FigurePainter turns
 * into shapes and FigureAnimator uses to choose poses, attack keys and shadow size.
 */
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

internal enum Weapon
{
    /// <summary>
    /// Keep this first: its value 0 is what FigureLook.Weapon holds when a look does not set it.
    /// The same goes for Headgear.None.
    /// </summary>
    None,
    Sword,
    Club,
    Dagger,
    Musket,
    Grenade,
    Staff,
    Claws,
    GreatSword,
    Bow,
}

internal enum Headgear
{
    None,
    Kettle,
    Bandana,
    Tricorn,
    Cap,
    Hood,
    Horned,
    GreatHelm,
    ArcherHood,
    GoblinEars,
}

/// <summary>What a side-view figure wears and carries. Sizes are in design units: a standard figure is 100 tall.</summary>
internal sealed record FigureLook
{
    public float Bulk { get; init; } = 1f;
    public float HeadSize { get; init; } = 1f;
    public float LegLength { get; init; } = 1f;
    public Rgba Skin { get; init; } = Palette.Skin;
    public Rgba Tunic { get; init; } = Rgba.Hex("#d94a3a");
    public Rgba Trim { get; init; } = Palette.Gold;
    public Rgba Pants { get; init; } = Rgba.Hex("#5a4a6a");
    public Rgba Boots { get; init; } = Palette.Leather;
    public Rgba Sleeves { get; init; } = Rgba.Hex("#d94a3a");
    public Rgba HeadgearColor { get; init; } = Palette.Steel;
    public Rgba Hair { get; init; } = Rgba.Hex("#5a3420");
    public Rgba EyeColor { get; init; } = Rgba.Hex("#2a1d31");
    public Headgear Headgear { get; init; }
    public Weapon Weapon { get; init; }
    public bool Shield { get; init; }
    public Rgba ShieldColor { get; init; } = Rgba.Hex("#b5542e");
    public bool Beard { get; init; }
    public bool Robe { get; init; }
    public Rgba? Cape { get; init; }
    /// <summary>
    /// Steel colours then replace Tunic on the torso, and Pants, Sleeves and the skin of the hands,
    /// but a robe's skirt keeps the tunic colour.
    /// </summary>
    public bool Armored { get; init; }
    public bool Bandolier { get; init; }
    public bool GlowingEyes { get; init; }
    public bool Friendly { get; init; }
}
