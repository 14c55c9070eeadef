using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>The cast: enemies face left, the archer and ally face right.</summary>
internal static class CharacterArt
{
    public static readonly IReadOnlyDictionary<string, (FigureLook Look, float UnitPx, float WalkSpeed)> Enemies =
        new Dictionary<string, (FigureLook, float, float)>
        {
            ["swordsman"] = (new FigureLook
            {
                Tunic = Rgba.Hex("#d9473a"),
                Sleeves = Rgba.Hex("#b8392f"),
                Pants = Rgba.Hex("#4a3f5c"),
                Headgear = Headgear.Kettle,
                Weapon = Weapon.Sword,
                Shield = true,
            }, 0.82f, 1f),
            ["brute"] = (new FigureLook
            {
                Bulk = 1.55f,
                HeadSize = 0.92f,
                Tunic = Rgba.Hex("#8a5a3a"),
                Sleeves = Palette.Skin.Darken(0.05f),
                Trim = Rgba.Hex("#c9a46a"),
                Pants = Rgba.Hex("#5c4a3a"),
                Hair = Rgba.Hex("#b5542e"),
                Beard = true,
                Headgear = Headgear.Horned,
                HeadgearColor = Rgba.Hex("#9aa3ad"),
                Weapon = Weapon.Club,
            }, 0.98f, 0.7f),
            ["runner"] = (new FigureLook
            {
                Bulk = 0.85f,
                Tunic = Rgba.Hex("#f29b30"),
                Sleeves = Rgba.Hex("#e08a22"),
                Pants = Rgba.Hex("#3f4a5c"),
                Headgear = Headgear.Bandana,
                HeadgearColor = Rgba.Hex("#e03a5a"),
                Weapon = Weapon.Dagger,
                Hair = Rgba.Hex("#2a1d1a"),
            }, 0.76f, 1.8f),
            ["gunner"] = (new FigureLook
            {
                Tunic = Rgba.Hex("#3a6fd9"),
                Sleeves = Rgba.Hex("#325fbf"),
                Trim = Rgba.Hex("#f2e6c8"),
                Pants = Rgba.Hex("#f2e6c8"),
                Boots = Rgba.Hex("#3a2a2a"),
                Headgear = Headgear.Tricorn,
                HeadgearColor = Rgba.Hex("#3a3340"),
                Weapon = Weapon.Musket,
                Hair = Rgba.Hex("#e8e0d0"),
            }, 0.82f, 0.9f),
            ["grenadier"] = (new FigureLook
            {
                Bulk = 1.12f,
                Tunic = Rgba.Hex("#5a8f3a"),
                Sleeves = Rgba.Hex("#4d7d31"),
                Trim = Rgba.Hex("#e0c36a"),
                Pants = Rgba.Hex("#4a3f3a"),
                Headgear = Headgear.Cap,
                HeadgearColor = Rgba.Hex("#3f6a2c"),
                Weapon = Weapon.Grenade,
                Bandolier = true,
                Beard = true,
                Hair = Rgba.Hex("#3a2a1a"),
            }, 0.84f, 0.85f),
            ["shaman"] = (new FigureLook
            {
                Tunic = Rgba.Hex("#7a4ac9"),
                Sleeves = Rgba.Hex("#6a3db3"),
                Trim = Rgba.Hex("#39c6b0"),
                Pants = Rgba.Hex("#3a2a4a"),
                Skin = Rgba.Hex("#c9a07a"),
                Headgear = Headgear.Hood,
                HeadgearColor = Rgba.Hex("#5a3296"),
                Weapon = Weapon.Staff,
                Robe = true,
                GlowingEyes = true,
                EyeColor = Rgba.Hex("#d6a3ff"),
            }, 0.86f, 0.8f),
            ["minion"] = (new FigureLook
            {
                Bulk = 0.8f,
                HeadSize = 1.15f,
                LegLength = 0.75f,
                Skin = Rgba.Hex("#8fd14f"),
                Tunic = Rgba.Hex("#8a6a4a"),
                Sleeves = Rgba.Hex("#8fd14f"),
                Trim = Rgba.Hex("#6a4f35"),
                Pants = Rgba.Hex("#6a4f35"),
                Boots = Rgba.Hex("#5a8f2a"),
                Headgear = Headgear.GoblinEars,
                Weapon = Weapon.Claws,
                GlowingEyes = true,
                EyeColor = Rgba.Hex("#ffdf3a"),
                Hair = Rgba.Hex("#3a5a1a"),
            }, 0.6f, 1.3f),
            ["boss"] = (new FigureLook
            {
                Bulk = 1.5f,
                HeadSize = 0.95f,
                Armored = true,
                Tunic = Palette.Steel,
                Sleeves = Palette.Steel,
                Boots = Rgba.Hex("#4a5566"),
                Headgear = Headgear.GreatHelm,
                HeadgearColor = Rgba.Hex("#aeb9c7"),
                Weapon = Weapon.GreatSword,
                Cape = Rgba.Hex("#c2263a"),
                EyeColor = Rgba.Hex("#ff3a3a"),
            }, 1.05f, 0.6f),
        };

    public static readonly FigureLook Ally = new()
    {
        Tunic = Rgba.Hex("#2f8fe0"),
        Sleeves = Rgba.Hex("#2a7cc4"),
        Trim = Rgba.Hex("#ffd23a"),
        Pants = Rgba.Hex("#f2e6c8"),
        Headgear = Headgear.Kettle,
        HeadgearColor = Rgba.Hex("#dfe6ee"),
        Weapon = Weapon.Sword,
        Shield = true,
        ShieldColor = Rgba.Hex("#2f6fd0"),
        Friendly = true,
        Hair = Rgba.Hex("#c98a3a"),
    };

    public static readonly FigureLook Archer = new()
    {
        Tunic = Rgba.Hex("#3fae4a"),
        Sleeves = Rgba.Hex("#359a3f"),
        Trim = Rgba.Hex("#f2d05a"),
        Pants = Rgba.Hex("#6a4a2c"),
        Headgear = Headgear.ArcherHood,
        HeadgearColor = Rgba.Hex("#2f8f3a"),
        Weapon = Weapon.Bow,
        Friendly = true,
        Hair = Rgba.Hex("#e0a040"),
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

    public const float ArcherUnitPx = 0.82f;

    /// <summary>Archer frames: idle (bow lowered), draw (pulling the string), shoot (release).</summary>
    public static IEnumerable<(string Name, FrameSequence Sequence)> ArcherSequences(FigureLook? look = null, string prefix = "archer")
    {
        look ??= Archer;
        var anim = new FigureAnimator(look, ArcherUnitPx);
        var idle = new List<PixelCanvas>();
        for (int i = 0; i < 4; i++)
        {
            var p = Aim(anim, 1.05f, 0f, false);
            p.Bob = 1.2f + (MathF.Sin(i * MathF.Tau / 4) * 0.8f);
            idle.Add(anim.Render(p));
        }

        var draw = new List<PixelCanvas>();
        for (int i = 0; i < 4; i++)
        {
            float t = (i + 1) / 4f;
            draw.Add(anim.Render(Aim(anim, 1.05f + ((MathF.PI / 2f - 1.05f) * MathF.Min(1f, t * 1.5f)), t, true)));
        }

        var shoot = new List<PixelCanvas>
        {
            anim.Render(Aim(anim, MathF.PI / 2f, 0f, false)),
            anim.Render(Aim(anim, MathF.PI / 2f + 0.08f, 0f, false)),
            anim.Render(Aim(anim, 1.3f, 0f, false)),
        };

        // Painted facing left like every figure; archers face the field on the right.
        static FrameSequence FacingRight(IReadOnlyList<PixelCanvas> frames, float fps, bool loop, Vector2 pivot) =>
            new FrameSequence(frames, fps, loop, pivot).FlippedHorizontally();

        yield return ($"{prefix}_idle", FacingRight(idle, 4f, true, anim.Pivot));
        yield return ($"{prefix}_draw", FacingRight(draw, 10f, false, anim.Pivot));
        yield return ($"{prefix}_shoot", FacingRight(shoot, 12f, false, anim.Pivot));

        // Body and bow arm apart, so the arm can be rotated to aim; the arm pivots at the shoulder.
        var body = anim.Stance();
        body.Part = FigurePart.BodyOnly;
        body.Bob = 0f;
        yield return ($"{prefix}_body", FacingRight([anim.Render(body)], 1f, true, anim.Pivot));

        var arm = new List<PixelCanvas>();
        foreach (float t in new[] { 0f, 0.35f, 0.7f, 1f })
        {
            var p = Aim(anim, MathF.PI / 2f, t, t > 0f);
            p.Part = FigurePart.BowArm;
            p.Bob = 0f;
            arm.Add(anim.Render(p));
        }

        var shoulder = new FigurePainter(new PixelCanvas(1, 1), look, ArcherUnitPx).BowShoulder * ArcherUnitPx + anim.Pivot;
        yield return ($"{prefix}_bow_arm", FacingRight(arm, 10f, false, shoulder));
    }

    private static Pose Aim(FigureAnimator anim, float shoulder, float draw, bool nocked)
    {
        var p = anim.Stance();
        p.NearShoulder = shoulder;
        p.NearElbow = 0.05f;
        p.WeaponAngle = MathF.PI + (shoulder - (MathF.PI / 2f));
        p.Draw = draw;
        p.ArrowNocked = nocked;
        return p;
    }
}
