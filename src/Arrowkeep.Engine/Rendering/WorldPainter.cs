using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Rendering;

/// <summary>Draws world-space quads through the main camera into the renderer port.</summary>
public sealed class WorldPainter
{
    private Vector2 cameraCenter;
    private float ppu = 1f;
    private float halfWidth;
    private float halfHeight;

    internal WorldPainter(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    public Camera? Camera { get; private set; }

    internal void Begin(Camera? camera)
    {
        Camera = camera;
        halfWidth = Renderer.ScreenWidth * 0.5f;
        halfHeight = Renderer.ScreenHeight * 0.5f;
        if (camera is null)
        {
            cameraCenter = Vector2.Zero;
            ppu = Renderer.ScreenHeight / (2f * 3.8f);
            return;
        }
        var p = camera.Transform.Position;
        cameraCenter = new Vector2(p.X, p.Y);
        ppu = Renderer.ScreenHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
    }

    /// <summary>World point to backend pixels (y down).</summary>
    public Vector2 ToPixels(Vector3 world) =>
        new((world.X - cameraCenter.X) * ppu + halfWidth, halfHeight - (world.Y - cameraCenter.Y) * ppu);

    public float PixelsPerUnit => ppu;

    /// <summary>
    /// The sprite on a transform: pivot at the transform's position, turned and scaled by it (a half
    /// turn about the vertical axis mirrors it, as units facing right expect).
    /// </summary>
    public void DrawSprite(Sprite sprite, Transform transform, Color tint, bool flipX = false, bool flipY = false, Material? material = null)
    {
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        if (flipX)
            (left, right) = (-right, -left);
        if (flipY)
            (bottom, top) = (-top, -bottom);

        var tex = sprite.Texture;
        var r = sprite.Region;
        float u0 = r.X / tex.Width, u1 = r.XMax / tex.Width, v0 = r.Y / tex.Height, v1 = r.YMax / tex.Height;
        if (flipX)
            (u0, u1) = (u1, u0);
        if (flipY)
            (v0, v1) = (v1, v0);
        if (material is not null)
            ApplyMaterial(material, ref u0, ref u1, ref v0, ref v1);

        var tl = ToPixels(transform.TransformPoint(new Vector3(left, top, 0)));
        var bl = ToPixels(transform.TransformPoint(new Vector3(left, bottom, 0)));
        var br = ToPixels(transform.TransformPoint(new Vector3(right, bottom, 0)));
        var tr = ToPixels(transform.TransformPoint(new Vector3(right, top, 0)));
        if (OffScreen(tl, bl, br, tr))
            return;
        Renderer.DrawQuad(tex, new Vertex(tl, new(u0, v0), tint), new Vertex(bl, new(u0, v1), tint), new Vertex(br, new(u1, v1), tint), new Vertex(tr, new(u1, v0), tint));
    }

    /// <summary>An upright quad of a texture centred on a world point (particles).</summary>
    public void DrawBillboard(Texture texture, Vector3 center, float worldSize, float rotationDegrees, Color tint)
    {
        var c = ToPixels(center);
        var h = worldSize * ppu * 0.5f;
        var (sin, cos) = MathF.SinCos(-rotationDegrees * (MathF.PI / 180f));
        var ax = new Vector2(cos * h, sin * h);
        var ay = new Vector2(-sin * h, cos * h);
        if (OffScreen(c - ax - ay, c - ax + ay, c + ax + ay, c + ax - ay))
            return;
        Renderer.DrawQuad(texture,
            new Vertex(c - ax - ay, new(0, 0), tint),
            new Vertex(c - ax + ay, new(0, 1), tint),
            new Vertex(c + ax + ay, new(1, 1), tint),
            new Vertex(c + ax - ay, new(1, 0), tint));
    }

    // Units beyond the ends of the view and arrows high above it are left out before they reach the port.
    private bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X < 0f || max.Y < 0f || min.X > halfWidth * 2f || min.Y > halfHeight * 2f;
    }

    private static void ApplyMaterial(Material material, ref float u0, ref float u1, ref float v0, ref float v1)
    {
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        u0 = u0 * s.X + o.X;
        u1 = u1 * s.X + o.X;
        // Texture rows run downwards; an upward offset moves the image down the quad.
        v0 = v0 * s.Y - o.Y;
        v1 = v1 * s.Y - o.Y;
    }
}
