using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art;

/// <summary>
/// Where the game's painted pictures and synthesized sounds are kept between runs: set once by the
/// program at start, before anything is made. Without it (tests, tools) everything is made every time.
/// </summary>
public static class ArtCache
{
    // The process's caches, set once at start by the program.
    private static volatile Caches? current;

    /// <summary>The pictures' cache in use, or null.</summary>
    public static PictureCache? Pictures => current?.Pictures;

    /// <summary>The sounds' cache in use, or null.</summary>
    public static SoundCache? Sounds => current?.Sounds;

    /// <summary>Keeps pictures and sounds under <paramref name="cacheRoot"/> from now on (null: make them every time).</summary>
    public static void Use(string? cacheRoot, Action<string>? warn = null) =>
        current = cacheRoot is null ? null : new Caches(new PictureCache(cacheRoot, warn), new SoundCache(cacheRoot, warn));

    /// <summary>Removes what older builds left in the cache folder but the last few used; returns how many folders went.</summary>
    public static int RemoveOlderBuilds() => current is { } c ? c.Pictures.RemoveOlderBuilds() + c.Sounds.RemoveOlderBuilds() : 0;

    internal static PixelCanvas Image(string name, Func<PixelCanvas> paint) => current is { } c ? c.Pictures.Image(name, paint) : paint();

    internal static FrameSequence Animation(string name, Func<FrameSequence> paint) => current is { } c ? c.Pictures.Animation(name, paint) : paint();

    internal static PcmSound Sound(string name, Func<PcmSound> make) => current is { } c ? c.Sounds.Sound(name, make) : make();

    private sealed record Caches(PictureCache Pictures, SoundCache Sounds);
}
