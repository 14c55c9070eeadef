namespace Arrowkeep.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform with a tint, flips and a material offset.</summary>
public sealed class SpriteRenderer : WorldDrawable
{
    private Material? material;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>This renderer's own material (made on first use, so copies never share one).</summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value;
    }

    protected internal override void Draw(WorldPainter painter)
    {
        if (Sprite is null || Color.A <= 0f)
            return;
        painter.DrawSprite(Sprite, Transform, Color, FlipX, FlipY, material);
    }

    protected internal override void OnCopied(Core.Behaviour original)
    {
        if (material is not null)
            material = material.Clone();
    }
}
