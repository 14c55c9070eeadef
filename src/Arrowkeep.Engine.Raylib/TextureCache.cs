using Raylib_cs;
using EngineTexture = Arrowkeep.Engine.Rendering.Texture;
using EngineTextureFilter = Arrowkeep.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Arrowkeep.Engine.Rendering.TextureWrap;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, updated when the pixels change, and
/// released once the engine texture has been collected (checked every few seconds) or at exit. Small
/// clamped pictures are packed into shared atlas pages, so sprites of different pictures batch into
/// one draw call; large and repeating textures keep a texture of their own.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Five seconds at 60 frames per second; a lower frame rate stretches the wait.
    /// </summary>
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<int, GpuPicture> entries = [];
    private readonly List<AtlasPage> pages = [];
    private EngineTexture? lastTexture;
    private GpuPicture? lastEntry;
    private int framesSinceSweep;

    public int Count => entries.Count;

    public int PageCount => pages.Count;

    /// <summary>Where an engine texture's pixels are on the GPU, uploading or refreshing them as needed.</summary>
    public GpuPicture Get(EngineTexture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && lastEntry!.Version == texture.Version && lastEntry.Filter == texture.Filter && lastEntry.Wrap == texture.Wrap)
            return lastEntry;
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = Create(texture);
            entries.Add(texture.Id, entry);
        }
        else
        {
            if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
                Restyle(entry, texture);
            if (entry.Version != texture.Version)
                Refresh(entry, texture);
        }
        lastTexture = texture;
        lastEntry = entry;
        return entry;
    }

    /// <summary>
    /// The texture's own GPU copy, for draws that read beyond its edges (a clamped texture stretched past
    /// them repeats its edge there, which a packed picture's neighbours would spoil). Made on first need.
    /// </summary>
    public uint Unpacked(GpuPicture entry, EngineTexture texture)
    {
        if (entry.Own is not { } own)
        {
            own = Upload(texture);
            Apply(own, texture);
            entry.Own = own;
        }
        return own.Id;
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
            Release(entry);
            entries.Remove(id);
            freed++;
        }
        lastTexture = null;
        lastEntry = null;
        return freed;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Own is { } own)
                Raylib_cs.Raylib.UnloadTexture(own);
        }
        foreach (var page in pages)
            page.Dispose();
        entries.Clear();
        pages.Clear();
        lastTexture = null;
        lastEntry = null;
    }

    // A 1x1 picture reads the same under any filter, so the white pixel of solid shapes is packed too.
    private static bool Packable(EngineTexture t) =>
        t.Wrap == EngineTextureWrap.Clamp && (t.Filter == EngineTextureFilter.Bilinear || (t.Width == 1 && t.Height == 1)) && AtlasPage.Fits(t.Width, t.Height);

    private GpuPicture Create(EngineTexture texture)
    {
        var entry = new GpuPicture(new WeakReference<EngineTexture>(texture), texture.Version, texture.Filter, texture.Wrap);
        if (!Packable(texture) || !Pack(entry, texture))
            MakeOwn(entry, texture);
        entry.Measure(texture.Width, texture.Height, texture.Pixels.Rgba8);
        return entry;
    }

    private bool Pack(GpuPicture entry, EngineTexture texture)
    {
        (int X, int Y)? at = pages.Count > 0 ? pages[^1].Place(texture.Width, texture.Height) : null;
        if (at is null)
        {
            pages.Add(new AtlasPage());
            at = pages[^1].Place(texture.Width, texture.Height);
            if (at is null)
                return false;
        }
        var page = pages[^1];
        page.Write(at.Value.X, at.Value.Y, texture.Width, texture.Height, texture.Pixels.Rgba8);
        page.Live++;
        entry.Page = page;
        entry.X = at.Value.X;
        entry.Y = at.Value.Y;
        entry.Id = page.Gpu.Id;
        entry.U0 = at.Value.X / (float)AtlasPage.Size;
        entry.V0 = at.Value.Y / (float)AtlasPage.Size;
        entry.Du = texture.Width / (float)AtlasPage.Size;
        entry.Dv = texture.Height / (float)AtlasPage.Size;
        return true;
    }

    private static void MakeOwn(GpuPicture entry, EngineTexture texture)
    {
        var own = Upload(texture);
        Apply(own, texture);
        entry.Own = own;
        entry.Page = null;
        entry.Id = own.Id;
        entry.U0 = entry.V0 = 0f;
        entry.Du = entry.Dv = 1f;
    }

    private void Refresh(GpuPicture entry, EngineTexture texture)
    {
        if (entry.Page is { } page)
            page.Write(entry.X, entry.Y, texture.Width, texture.Height, texture.Pixels.Rgba8);
        if (entry.Own is { } own)
        {
            fixed (byte* p = texture.Pixels.Rgba8)
                Raylib_cs.Raylib.UpdateTexture(own, p);
        }
        entry.Measure(texture.Width, texture.Height, texture.Pixels.Rgba8);
        entry.Version = texture.Version;
    }

    private void Restyle(GpuPicture entry, EngineTexture texture)
    {
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
        if (entry.Page is { } page && !Packable(texture))
        {
            // A picture that starts repeating (a scrolling band) needs a texture of its own.
            Free(page);
            entry.Page = null;
            if (entry.Own is null)
            {
                MakeOwn(entry, texture);
                entry.Version = texture.Version;
                return;
            }
            entry.Id = entry.Own.Value.Id;
            entry.U0 = entry.V0 = 0f;
            entry.Du = entry.Dv = 1f;
        }
        if (entry.Own is { } own)
            Apply(own, texture);
    }

    private void Release(GpuPicture entry)
    {
        if (entry.Own is { } own)
            Raylib_cs.Raylib.UnloadTexture(own);
        if (entry.Page is { } page)
            Free(page);
    }

    private void Free(AtlasPage page)
    {
        if (--page.Live > 0)
            return;
        page.Dispose();
        pages.Remove(page);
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

    private static void Apply(Texture2D gpu, EngineTexture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter == EngineTextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == EngineTextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }
}
