/*
 * Defines how the characters look and turns an archer's look into named frame sequences. Dressed
 * builds a FigureLook from hex colours, and the tables and fields refine it using with
 * expressions. ArcherSequences poses a FigureAnimator through Aim, renders the frames facing left
 * and mirrors them on the way out. It yields whole-figure animations first, then a body and a bow
 * arm as separate layers that must line up at the shoulder.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>The cast: enemies face left, the archer and ally face right.</summary>
internal static class CharacterArt
{
    /// <summary>
    /// Keyed by the stem that enemy picture and animation names are built from. UnitPx is the
    /// figure's scale in pixels per figure unit, from 0.6 for the minion to 1.05 for the boss;
    /// WalkSpeed runs from 0.6 for the boss to 1.8 for the runner.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (FigureLook Look, float UnitPx, float WalkSpeed)> Enemies =
        new Dictionary<string, (FigureLook, float, float)>
        {
            // The with block runs after Dressed and wins over it. The brute passes null for
            // sleeves and then sets a skin tone there, and the boss does the same with steel.
            ["swordsman"] = (Dressed("#d9473a", "#b8392f", "#4a3f5c", Headgear.Kettle, Weapon.Sword) with { Shield = true }, 0.82f, 1f),
            ["brute"] = (Dressed("#8a5a3a", null, "#5c4a3a", Headgear.Horned, Weapon.Club, trim: "#c9a46a", hat: "#9aa3ad", hair: "#b5542e") with
            {
                Bulk = 1.55f,
                HeadSize = 0.92f,
                Sleeves = Palette.Skin.Darken(0.05f),
                Beard = true,
            }, 0.98f, 0.7f),
            ["runner"] = (Dressed("#f29b30", "#e08a22", "#3f4a5c", Headgear.Bandana, Weapon.Dagger, hat: "#e03a5a", hair: "#2a1d1a") with { Bulk = 0.85f }, 0.76f, 1.8f),
            ["gunner"] = (Dressed("#3a6fd9", "#325fbf", "#f2e6c8", Headgear.Tricorn, Weapon.Musket, trim: "#f2e6c8", hat: "#3a3340", hair: "#e8e0d0") with
            {
                Boots = Rgba.Hex("#3a2a2a"),
            }, 0.82f, 0.9f),
            ["grenadier"] = (Dressed("#5a8f3a", "#4d7d31", "#4a3f3a", Headgear.Cap, Weapon.Grenade, trim: "#e0c36a", hat: "#3f6a2c", hair: "#3a2a1a") with
            {
                Bulk = 1.12f,
                Bandolier = true,
                Beard = true,
            }, 0.84f, 0.85f),
            ["shaman"] = (Dressed("#7a4ac9", "#6a3db3", "#3a2a4a", Headgear.Hood, Weapon.Staff, trim: "#39c6b0", hat: "#5a3296", eyes: "#d6a3ff") with
            {
                Skin = Rgba.Hex("#c9a07a"),
                Robe = true,
                GlowingEyes = true,
            }, 0.86f, 0.8f),
            ["minion"] = (Dressed("#8a6a4a", "#8fd14f", "#6a4f35", Headgear.GoblinEars, Weapon.Claws, trim: "#6a4f35", hair: "#3a5a1a", eyes: "#ffdf3a") with
            {
                Bulk = 0.8f,
                HeadSize = 1.15f,
                LegLength = 0.75f,
                Skin = Rgba.Hex("#8fd14f"),
                Boots = Rgba.Hex("#5a8f2a"),
                GlowingEyes = true,
            }, 0.6f, 1.3f),
            ["boss"] = (Dressed(null, null, null, Headgear.GreatHelm, Weapon.GreatSword, hat: "#aeb9c7", eyes: "#ff3a3a") with
            {
                Bulk = 1.5f,
                HeadSize = 0.95f,
                Armored = true,
                Tunic = Palette.Steel,
                Sleeves = Palette.Steel,
                Boots = Rgba.Hex("#4a5566"),
                Cape = Rgba.Hex("#c2263a"),
            }, 1.05f, 0.6f),
        };

    public static readonly FigureLook Ally = Dressed("#2f8fe0", "#2a7cc4", "#f2e6c8", Headgear.Kettle, Weapon.Sword, trim: "#ffd23a", hat: "#dfe6ee", hair: "#c98a3a") with
    {
        Shield = true,
        ShieldColor = Rgba.Hex("#2f6fd0"),
        Friendly = true,
    };

    /// <summary>
    /// Must stay above the veteran and champion: static fields initialise in textual order, and
    /// both copy this one. A change here reaches them too, except in the properties they override.
    /// </summary>
    public static readonly FigureLook Archer = Dressed("#3fae4a", "#359a3f", "#6a4a2c", Headgear.ArcherHood, Weapon.Bow, trim: "#f2d05a", hat: "#2f8f3a", hair: "#e0a040") with
    {
        Friendly = true,
    };

    /// <summary>Archers bought higher up a slot's ladder: a veteran in blue and steel, a champion in crimson and gold.</summary>
    public static readonly FigureLook ArcherVeteran = Archer with
    {
        Tunic = Rgba.Hex("#3a7fe0"),
        Sleeves = Rgba.Hex("#3270c8"),
        Trim = Palette.Steel,
        HeadgearColor = Rgba.Hex("#2a5fb0"),
    };

    public static readonly FigureLook ArcherChampion = Archer with
    {
        Tunic = Rgba.Hex("#d9423a"),
        Sleeves = Rgba.Hex("#c0392f"),
        Trim = Palette.Gold,
        HeadgearColor = Rgba.Hex("#a8302a"),
        Cape = Rgba.Hex("#ffcc33"),
        Pants = Rgba.Hex("#3a2a4a"),
    };

    /// <summary>A figure's clothes by hex colour (the hat's too); a colour left out keeps the figure's default.</summary>
    private static FigureLook Dressed(string? tunic, string? sleeves, string? pants, Headgear gear, Weapon weapon, string? trim = null, string? hat = null, string? hair = null, string? eyes = null)
    {
        // One default look serves as the base and as the source of fallback colours, so a null
        // argument leaves the default in place.
        var look = new FigureLook { Headgear = gear, Weapon = weapon };
        return look with
        {
            Tunic = Hex(tunic) ?? look.Tunic,
            Sleeves = Hex(sleeves) ?? look.Sleeves,
            Pants = Hex(pants) ?? look.Pants,
            Trim = Hex(trim) ?? look.Trim,
            HeadgearColor = Hex(hat) ?? look.HeadgearColor,
            Hair = Hex(hair) ?? look.Hair,
            EyeColor = Hex(eyes) ?? look.EyeColor,
        };

        static Rgba? Hex(string? hex) => hex is null ? null : Rgba.Hex(hex);
    }

    /// <summary>
    /// Used for the animator and again for the shoulder position; the two must agree or the
    /// separate arm would turn about the wrong point.
    /// </summary>
    public const float ArcherUnitPx = 0.82f;

    /// <summary>Archer frames: idle (bow lowered), draw (pulling the string), shoot (release).</summary>
    public static IEnumerable<(string Name, FrameSequence Sequence)> ArcherSequences(FigureLook? look = null, string prefix = "archer")
    {
        // As an iterator it does nothing until enumerated, and enumerating it again paints
        // everything again. The idle, draw and shoot frames are all rendered before the first
        // sequence is yielded.
        look ??= Archer;
        var anim = new FigureAnimator(look, ArcherUnitPx);
        var idle = new List<PixelCanvas>();
        for (int i = 0; i < 4; i++)
        {
            var p = Aim(anim, 1.05f, 0f, false);
            // Bob goes 1.2, 2.0, 1.2, 0.4, one full sine cycle, so the loop closes without a jump.
            p.Bob = 1.2f + (MathF.Sin(i * MathF.Tau / 4) * 0.8f);
            idle.Add(anim.Render(p));
        }

        var draw = new List<PixelCanvas>();
        for (int i = 0; i < 4; i++)
        {
            // t is 0.25, 0.5, 0.75, 1. The arm rises 1.5 times as fast as the string is pulled, so
            // the shoulder goes about 1.25, 1.44, then π/2 twice: the aim is settled before the
            // draw is full.
            float t = (i + 1) / 4f;
            draw.Add(anim.Render(Aim(anim, 1.05f + ((MathF.PI / 2f - 1.05f) * MathF.Min(1f, t * 1.5f)), t, true)));
        }

        // Release with the string forward and no arrow: a kick of 0.08 past the aiming angle, then
        // a drop to 1.3, part of the way back to the idle 1.05.
        var shoot = new List<PixelCanvas>
        {
            anim.Render(Aim(anim, MathF.PI / 2f, 0f, false)),
            anim.Render(Aim(anim, MathF.PI / 2f + 0.08f, 0f, false)),
            anim.Render(Aim(anim, 1.3f, 0f, false)),
        };

        // Painted facing left like every figure; archers face the field on the right.
        static FrameSequence FacingRight(IReadOnlyList<PixelCanvas> frames, float fps, bool loop, Vector2 pivot) =>
            new FrameSequence(frames, fps, loop, pivot).FlippedHorizontally();

        // The pivot handed over is in the coordinates of the unflipped, left-facing frame.
        yield return ($"{prefix}_idle", FacingRight(idle, 4f, true, anim.Pivot));
        yield return ($"{prefix}_draw", FacingRight(draw, 10f, false, anim.Pivot));
        yield return ($"{prefix}_shoot", FacingRight(shoot, 12f, false, anim.Pivot));

        // Body and bow arm apart, so the arm can be rotated to aim; the arm pivots at the shoulder.
        var body = anim.Stance();
        body.Part = FigurePart.BodyOnly;
        // Body and arm are both rendered without bob, because the shoulder pivot below takes none
        // into account.
        body.Bob = 0f;
        yield return ($"{prefix}_body", FacingRight([anim.Render(body)], 1f, true, anim.Pivot));

        var arm = new List<PixelCanvas>();
        // The frames are steps of string pull, not of time spent aiming. The shoulder stays at π/2
        // throughout so that rotation is left to whoever places the arm, and the arrow appears
        // once the pull is above zero.
        foreach (float t in new[] { 0f, 0.35f, 0.7f, 1f })
        {
            var p = Aim(anim, MathF.PI / 2f, t, t > 0f);
            p.Part = FigurePart.BowArm;
            p.Bob = 0f;
            arm.Add(anim.Render(p));
        }

        // The painter is needed just to ask where the shoulder is, so a 1×1 canvas will do. Figure
        // units become pixels before the pivot is added: 10 units away from the pivot is 8.2
        // pixels.
        var shoulder = new FigurePainter(new PixelCanvas(1, 1), look, ArcherUnitPx).BowShoulder * ArcherUnitPx + anim.Pivot;
        yield return ($"{prefix}_bow_arm", FacingRight(arm, 10f, false, shoulder));
    }

    private static Pose Aim(FigureAnimator anim, float shoulder, float draw, bool nocked)
    {
        var p = anim.Stance();
        p.NearShoulder = shoulder;
        p.NearElbow = 0.05f;
        // Turns the bow by as much as the arm leaves π/2, keeping it fixed in the hand: a shoulder
        // of 1.05 gives about 2.62, and π/2 gives π.
        p.WeaponAngle = MathF.PI + (shoulder - (MathF.PI / 2f));
        p.Draw = draw;
        p.ArrowNocked = nocked;
        return p;
    }
}
