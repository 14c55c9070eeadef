/*
 * Maps each engine texture to a GPU texture and keeps the two in step. Get is the way in: it
 * uploads a texture the first time it is asked for, and later compares version, filter and wrap
 * with what the entry recorded, sending only what differs. EndFrame counts frames and now and then
 * runs Sweep, which finds dead owners through weak references. Dispose unloads whatever is left,
 * and like the other raylib calls here it needs the graphics context to be alive.
 */
using Raylib_cs;
using EngineTexture = Arrowkeep.Engine.Rendering.Texture;
using EngineTextureFilter = Arrowkeep.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Arrowkeep.Engine.Rendering.TextureWrap;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, updated when the pixels change, and
/// released once the engine texture has been collected (checked every few seconds) or at exit.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Five seconds at 60 frames per second; a lower frame rate stretches the wait.
    /// </summary>
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<int, Entry> entries = [];
    /// <summary>
    /// A strong reference, unlike those in the entries: the texture asked for last cannot be
    /// collected, so the shortcut in Get does not outlive its owner. Set and cleared together with
    /// lastEntry.
    /// </summary>
    private EngineTexture? lastTexture;
    private Entry? lastEntry;
    private int framesSinceSweep;

    public int Count => entries.Count;

    /// <summary>The GPU texture id for an engine texture, uploading or refreshing it as needed.</summary>
    public uint Get(EngineTexture texture)
    {
        // Drawing often asks for the same texture many times in a row; this skips the dictionary
        // while nothing about it has changed.
        if (ReferenceEquals(texture, lastTexture) && lastEntry!.Version == texture.Version && lastEntry.Filter == texture.Filter && lastEntry.Wrap == texture.Wrap)
            return lastEntry.Gpu.Id;
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(new WeakReference<EngineTexture>(texture), Upload(texture), texture.Version);
            entries.Add(texture.Id, entry);
            // Applied without a comparison, because a new entry holds only the enums' default
            // values, which say nothing about the GPU texture's real settings.
            Apply(entry, texture);
        }
        else
        {
            if (entry.Version != texture.Version)
            {
                // Rewrites the pixels in place, so the GPU id stays the same. The size is the one
                // recorded at upload, so the pixel buffer must still match it.
                fixed (byte* p = texture.Pixels.Rgba8)
                    Raylib_cs.Raylib.UpdateTexture(entry.Gpu, p);
                entry.Version = texture.Version;
            }
            if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
                Apply(entry, texture);
        }
        lastTexture = texture;
        lastEntry = entry;
        return entry.Gpu.Id;
    }

    /// <summary>Called once per frame; frees the copies of textures nobody holds any more.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep >= SweepEveryFrames)
            _ = Sweep();
    }

    /// <summary>Frees the copies of textures that have been collected; returns how many.</summary>
    public int Sweep()
    {
        framesSinceSweep = 0;
        var freed = 0;
        foreach (var (id, entry) in entries)
        {
            if (entry.Owner.TryGetTarget(out _))
                continue;
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            // Removing during the loop is allowed: Dictionary.Remove does not invalidate a running
            // enumerator in modern .NET.
            entries.Remove(id);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
        lastTexture = null;
        lastEntry = null;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* p = texture.Pixels.Rgba8)
        {
            // The image only borrows the pinned managed pixels. They are copied to the GPU before
            // the call returns, so the pin can end there, and the image must not be passed to
            // raylib's unload, which would free memory it does not own.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }

    private static void Apply(Entry entry, EngineTexture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(entry.Gpu, texture.Filter == EngineTextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(entry.Gpu, texture.Wrap == EngineTextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        // Recorded so that Get can tell when the settings change again.
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
    }

    private sealed class Entry(WeakReference<EngineTexture> owner, Texture2D gpu, int version)
    {
        public WeakReference<EngineTexture> Owner { get; } = owner;

        public Texture2D Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public EngineTextureFilter Filter { get; set; }

        public EngineTextureWrap Wrap { get; set; }
    }
}
