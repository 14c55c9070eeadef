using System.Diagnostics;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Raylib_cs;
using EngineColor = Arrowkeep.Engine.Rendering.Color;
using EngineTexture = Arrowkeep.Engine.Rendering.Texture;
using EngineTextureWrap = Arrowkeep.Engine.Rendering.TextureWrap;
using RlColor = Raylib_cs.Color;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// The drawing port on an open Raylib window. Textured shapes go straight to rlgl's batch; textures
/// are uploaded on first use and cached; text uses a TrueType font found through fontconfig.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly RaylibFonts fonts;
    private readonly EngineLog? log;
    private readonly BatchCounter batches = new();
    private uint shapesTexture;
    private string? capturePath;
    private bool disposed;

    /// <summary>Needs an open window. <paramref name="fontFile"/> null means the built-in font.</summary>
    public RaylibRenderer(string? fontFile, EngineLog? log = null)
    {
        this.log = log;
        fonts = new RaylibFonts(fontFile, log);
        // Rectangles, lines and circles take their white from the atlas, so they batch with the sprites.
        var white = textures.Get(EngineTexture.WhitePixel);
        var shapes = white.Page?.Gpu ?? white.Own!.Value;
        Raylib_cs.Raylib.SetShapesTexture(shapes, new Rectangle(white.X, white.Y, 1, 1));
        shapesTexture = shapes.Id;
        RefreshSize();
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The TrueType file text is drawn with, or null with the built-in font.</summary>
    public string? FontFile => fonts.FontFile;

    public int CachedTextureCount => textures.Count;

    public RenderCounters Counters { get; } = new();

    /// <summary><see cref="Stopwatch"/> timestamp taken just before the last frame was handed to the window to present.</summary>
    public long PresentStarted { get; private set; }

    /// <summary><see cref="Stopwatch"/> timestamp taken once the last frame was presented (after any wait for the frame cap).</summary>
    public long Presented { get; private set; }

    /// <summary>True when the last requested screenshot was written.</summary>
    public bool LastCaptureSucceeded { get; private set; }

    /// <summary>Reads the window size; called at the start of each frame so layout sees the new size at once.</summary>
    public void RefreshSize()
    {
        ScreenWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        ScreenHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Writes the next frame, as drawn, to a PNG file just before it is shown.</summary>
    public void CaptureNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        capturePath = path;
    }

    public void BeginFrame(EngineColor clear)
    {
        RefreshSize();
        Raylib_cs.Raylib.BeginDrawing();
        // Mirrored sprites and either sweep of a radial fill must all show.
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.ClearBackground(ToRl(clear with { A = 1f }));
    }

    public void DrawQuad(EngineTexture texture, in Vertex topLeft, in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight)
    {
        var picture = textures.Get(texture);
        if (picture.Empty)
            return;
        Vertex tl = topLeft, bl = bottomLeft, br = bottomRight, tr = topRight;
        var id = picture.Id;
        if (picture.Wrap == EngineTextureWrap.Clamp)
        {
            var inside = Inside(tl.Uv) && Inside(bl.Uv) && Inside(br.Uv) && Inside(tr.Uv);
            // A quad along the picture's axes is cut down to the part that shows: the transparent margin
            // costs fill and shows nothing. Beyond the edges a clamped picture repeats its edge, which
            // shows nothing either when the edge is transparent.
            if (bl.Uv == new Vector2(tl.Uv.X, br.Uv.Y) && tr.Uv == new Vector2(br.Uv.X, tl.Uv.Y) && (inside || !picture.VisibleEdge))
            {
                if (!QuadClip.ToVisible(picture, ref tl, ref bl, ref br, ref tr))
                    return;
            }
            else if (!inside && picture.Page is not null)
            {
                id = textures.Unpacked(picture, texture);
                Batch(id, tl, bl, br, tr, 0f, 0f, 1f, 1f);
                return;
            }
        }
        Batch(id, tl, bl, br, tr, picture.U0, picture.V0, picture.Du, picture.Dv);
    }

    public void DrawTriangles(EngineTexture texture, ReadOnlySpan<Vertex> vertices)
    {
        var picture = textures.Get(texture);
        var count = vertices.Length - vertices.Length % 3;
        if (picture.Empty || count == 0)
            return;
        var (id, u0, v0, du, dv) = (picture.Id, picture.U0, picture.V0, picture.Du, picture.Dv);
        if (picture.Page is not null)
        {
            foreach (var v in vertices[..count])
            {
                if (!Inside(v.Uv))
                {
                    (id, u0, v0, du, dv) = (textures.Unpacked(picture, texture), 0f, 0f, 1f, 1f);
                    break;
                }
            }
        }
        batches.Add(id, DrawMode.Quads, count / 3 * 4, count / 3);
        for (var i = 0; i < count; i += 3)
        {
            // Each triangle goes into the quad batch with its last corner doubled, as Raylib's own
            // textured shapes do: one draw mode keeps the texture bound across the batch.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            Put(vertices[i], u0, v0, du, dv);
            Put(vertices[i + 1], u0, v0, du, dv);
            Put(vertices[i + 2], u0, v0, du, dv);
            Put(vertices[i + 2], u0, v0, du, dv);
            Rlgl.End();
        }
    }

    public void DrawRectangle(RectF rect, EngineColor color)
    {
        batches.Add(shapesTexture, DrawMode.Quads, 4, 1);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
    }

    public void DrawRectangleLines(RectF rect, float thickness, EngineColor color)
    {
        batches.Add(shapesTexture, DrawMode.Quads, 16, 4);
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        batches.Add(shapesTexture, DrawMode.Triangles, 6, 0);
        Raylib_cs.Raylib.DrawLineEx(from, to, thickness, ToRl(color));
    }

    public void DrawCircle(Vector2 center, float radius, EngineColor color, bool filled)
    {
        batches.Add(shapesTexture, filled ? DrawMode.Quads : DrawMode.Lines, 72, filled ? 18 : 0);
        if (filled)
            Raylib_cs.Raylib.DrawCircleV(center, radius, ToRl(color));
        else
            Raylib_cs.Raylib.DrawCircleLinesV(center, radius, ToRl(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, EngineColor color)
    {
        var glyphs = fonts.Draw(text, position, fontSize, ToRl(color), out var atlas);
        batches.Add(atlas, DrawMode.Quads, glyphs * 4, glyphs);
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => fonts.Measure(text, fontSize);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);

    public void EndFrame()
    {
        if (capturePath is { } path)
        {
            capturePath = null;
            Rlgl.DrawRenderBatchActive();
            LastCaptureSucceeded = Capture(path);
        }
        batches.EndFrame(Counters);
        PresentStarted = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        Presented = Stopwatch.GetTimestamp();
        textures.EndFrame();
    }

    /// <summary>
    /// Frees the GPU copies of textures that nothing uses any more. A steady frame allocates nothing, so
    /// the collector seldom runs on its own: after a scene change it is run here first.
    /// </summary>
    public void ReleaseUnusedTextures()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var freed = textures.Sweep();
        if (freed > 0)
            log?.Info($"Released {freed} textures no longer in use; {textures.Count} kept.");
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        textures.Dispose();
        fonts.Dispose();
    }

    public static RlColor ToRl(EngineColor c) => new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    private void Batch(uint id, in Vertex tl, in Vertex bl, in Vertex br, in Vertex tr, float u0, float v0, float du, float dv)
    {
        batches.Add(id, DrawMode.Quads, 4, 1);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Put(tl, u0, v0, du, dv);
        Put(bl, u0, v0, du, dv);
        Put(br, u0, v0, du, dv);
        Put(tr, u0, v0, du, dv);
        Rlgl.End();
    }

    private static bool Inside(Vector2 uv) => uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f;

    // Texture coordinates of the picture, moved to where it sits in the bound texture.
    private static void Put(in Vertex v, float u0, float v0, float du, float dv)
    {
        var c = v.Color;
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
        Rlgl.TexCoord2f(u0 + v.Uv.X * du, v0 + v.Uv.Y * dv);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private bool Capture(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                log?.Error($"Screenshot: the frame could not be read back; {path} not written.");
                return false;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var canvas = new PixelImage(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(canvas.Pixels);
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
                Directory.CreateDirectory(dir);
            // Written beside the target and renamed, so a reader never sees half a file.
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, PngEncoder.Encode(canvas));
            File.Move(temp, full, overwrite: true);
            log?.Info($"Screenshot written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error($"Screenshot: {path} could not be written ({e.Message}).");
            return false;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
