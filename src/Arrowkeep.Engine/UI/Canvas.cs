using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// A screen-space root for UI elements, laid out on a reference resolution (1280×720) that scales
/// with the window and with the player's UI scale (<see cref="UiScaling"/>). Canvases
/// draw over the world in <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    public int SortOrder { get; set; }

    internal long Sequence { get; private set; }

    /// <summary>A canvas with no canvas above it; nested canvases lay out as plain elements.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetBehaviour<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Pixels per canvas unit for the current window, with the player's UI scale.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            var rx = w / MathF.Max(1f, ReferenceResolution.X);
            var ry = h / MathF.Max(1f, ReferenceResolution.Y);
            var fit = ScaleMode switch
            {
                CanvasScaleMode.MatchWidth => rx,
                CanvasScaleMode.MatchHeight => ry,
                CanvasScaleMode.ConstantPixelSize => 1f,
                _ => MathF.Min(rx, ry),
            };
            // Every canvas follows it, so panels added later need nothing of their own; what then no
            // longer fits shrinks back (RectTransform.ShrinkToFit).
            return fit * Engine.Services.Get<UiScaling>().Factor;
        }
    }

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size => RootFrame.LocalRect.Size;

    public UiFrame RootFrame => UiLayout.Screen(ScaleFactor, Screen.Width, Screen.Height);

    /// <summary>A screen point ((0, 0) bottom-left, pixels) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    protected override void Awake()
    {
        if (SceneObject.GetBehaviour<RectTransform>() is null)
            SceneObject.AddBehaviour<RectTransform>(r => r.Stretch());
    }

    protected override void OnEnable()
    {
        Sequence = Engine.NextOrder();
        Engine.GetSystem<RenderSystem>()?.Register(this);
    }

    protected override void OnDisable() => Engine.GetSystem<RenderSystem>()?.Unregister(this);
}
