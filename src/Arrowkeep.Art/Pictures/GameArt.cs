using System.Collections.Frozen;
using System.Numerics;
using Arrowkeep.Art.Painting;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Every sprite of the game, painted by code on first use and cached. Names are stable lower_snake
/// strings. Single pictures come from <see cref="Image"/>, animations from <see cref="Animation"/>.
/// Safe to call from several threads.
/// </summary>
/// <remarks>
/// Conventions: figures face left (enemies) or right (archer, ally); all frames of one character share
/// a size and <see cref="FrameSequence.Pivot"/> is the point between the feet on the ground. Where a single
/// picture is held, and how it slices, comes from <see cref="Layout"/>: centred unless it stands on the
/// ground (fortress, hill layers) or rests on its walking line (ground strip).
/// A figure of design height 100 units paints at roughly 0.8 px per unit; a world scale of 100 px per
/// metre (a standing swordsman ≈ 0.85 m of screen) keeps everything crisp at 1:1.
/// </remarks>
public static class GameArt
{
    /// <summary>Suggested world-to-pixel scale for placing these sprites 1:1.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Pixels between a figure's feet and the bottom of its frame (room for outline and shadow).</summary>
    public const int FootInset = FigureAnimator.FootInset;

    private static readonly Dictionary<string, ArtEntry> Entries = new(StringComparer.Ordinal);
    private static readonly FrozenDictionary<string, Lazy<PixelCanvas>> Images = BuildImages();
    private static readonly FrozenDictionary<string, Lazy<FrameSequence>> Animations = BuildAnimations();

    public static IReadOnlyList<string> ImageNames { get; } = [.. Images.Keys.Order(StringComparer.Ordinal)];

    public static IReadOnlyList<string> AnimationNames { get; } = [.. Animations.Keys.Order(StringComparer.Ordinal)];

    public static PixelCanvas Image(string name) =>
        Images.TryGetValue(name, out var lazy) ? lazy.Value : throw new KeyNotFoundException($"No image named '{name}'. Known images: {string.Join(", ", ImageNames)}.");

    public static FrameSequence Animation(string name) =>
        Animations.TryGetValue(name, out var lazy) ? lazy.Value : throw new KeyNotFoundException($"No animation named '{name}'. Known animations: {string.Join(", ", AnimationNames)}.");

    /// <summary>Pivot (normalised, (0, 0) bottom-left) and 9-slice borders of an image.</summary>
    public static ImageLayout Layout(string name) =>
        Entries.TryGetValue(name, out var e) ? new ImageLayout(e.Pivot ?? new Vector2(0.5f, 0.5f), e.Border)
        : Images.ContainsKey(name) ? new ImageLayout(new Vector2(0.5f, 0.5f), default)
        : throw new KeyNotFoundException($"No image named '{name}'.");

    public static bool TryGetImage(string name, out PixelCanvas? image)
    {
        image = Images.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return image is not null;
    }

    public static bool TryGetAnimation(string name, out FrameSequence? animation)
    {
        animation = Animations.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return animation is not null;
    }

    /// <summary>Paints everything now, spread over the available cores (~90 MB of pixels; for tools and tests).</summary>
    public static void PaintAll()
    {
        Parallel.ForEach(AnimationNames, n => _ = Animation(n));
        Parallel.ForEach(ImageNames, n => _ = Image(n));
    }

    /// <summary>Paints the named images and animations now, in parallel, so a scene can warm up what it shows.</summary>
    public static void Paint(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        Parallel.ForEach(names, n =>
        {
            if (Animations.ContainsKey(n))
            {
                _ = Animation(n);
            }
            else
            {
                _ = Image(n);
            }
        });
    }

    private static FrozenDictionary<string, Lazy<PixelCanvas>> BuildImages()
    {
        var d = new Dictionary<string, Lazy<PixelCanvas>>(StringComparer.Ordinal);
        void Add(string name, Func<PixelCanvas> paint) => d.Add(name, new Lazy<PixelCanvas>(() => ArtCache.Image(name, paint), LazyThreadSafetyMode.ExecutionAndPublication));

        Add("arrow", () => ArrowArt.Arrow(ArrowArt.Plain));
        Add("arrow_fire", () => ArrowArt.Arrow(ArrowArt.Fire));
        Add("arrow_poison", () => ArrowArt.Arrow(ArrowArt.Poison));
        Add("arrow_freeze", () => ArrowArt.Arrow(ArrowArt.Freeze));
        Add("bullet", ArrowArt.Bullet);
        Add("grenade", ArrowArt.Grenade);
        foreach (var entry in SceneryArt.Images().Concat(FortressArt.Images()).Concat(EffectArt.Images()).Concat(UiArt.Images()).Concat(IconArt.Images()).Concat(BadgeArt.Images()).Concat(MapArt.Images()))
        {
            Add(entry.Name, entry.Paint);
            Entries.Add(entry.Name, entry);
        }

        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static FrozenDictionary<string, Lazy<FrameSequence>> BuildAnimations()
    {
        var d = new Dictionary<string, Lazy<FrameSequence>>(StringComparer.Ordinal);
        void Add(string name, Func<FrameSequence> paint) => d.Add(name, new Lazy<FrameSequence>(() => ArtCache.Animation(name, paint), LazyThreadSafetyMode.ExecutionAndPublication));

        // Figures are painted facing left; the defence's side is mirrored to face right.
        void AddFighter(string name, FigureAnimator anim, bool facingRight)
        {
            Func<FrameSequence> Facing(Func<FrameSequence> paint) => facingRight ? () => paint().FlippedHorizontally() : paint;
            Add($"{name}_walk", Facing(() => anim.Walk()));
            Add($"{name}_attack", Facing(anim.Attack));
            Add($"{name}_hit", Facing(anim.Hit));
            Add($"{name}_death", Facing(() => anim.Death()));
        }

        foreach (var (enemy, (look, unitPx, speed)) in CharacterArt.Enemies)
        {
            AddFighter(enemy, new FigureAnimator(look, unitPx, speed), facingRight: false);
        }

        AddFighter("ally", new FigureAnimator(CharacterArt.Ally, CharacterArt.ArcherUnitPx), facingRight: true);

        foreach (var (prefix, look) in new[] { ("archer", CharacterArt.Archer), ("archer2", CharacterArt.ArcherVeteran), ("archer3", CharacterArt.ArcherChampion) })
        {
            var archer = new Lazy<Dictionary<string, FrameSequence>>(() => CharacterArt.ArcherSequences(look, prefix).ToDictionary(p => p.Name, p => p.Sequence), LazyThreadSafetyMode.ExecutionAndPublication);
            foreach (string part in new[] { "idle", "draw", "shoot", "body", "bow_arm" })
            {
                string name = $"{prefix}_{part}";
                Add(name, () => archer.Value[name]);
            }

            var fall = new FigureAnimator(look, CharacterArt.ArcherUnitPx);
            Add($"{prefix}_death", () => fall.Death().FlippedHorizontally());
        }

        foreach (var (name, paint) in EffectArt.Animations())
        {
            Add(name, paint);
        }

        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
