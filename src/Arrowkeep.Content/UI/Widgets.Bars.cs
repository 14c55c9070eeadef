using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

public static partial class Widgets
{
    /// <summary>
    /// A framed bar whose fill follows the returned slider's value; the player cannot drag it. The fill
    /// picture is cut at the value rather than squeezed, so its ends keep their shape.
    /// </summary>
    public static Slider ProgressBar(SceneObject parent, string name, RectSpec at, Vector2 fillInset)
    {
        var bar = Rect(parent, name, at);
        Image(Stretched(bar, "Frame"), UiPictures.BarFrame, Color.White, sliced: true, raycast: true);
        var fill = Child(bar, "Fill");
        fill.AddBehaviour<RectTransform>(r =>
        {
            r.Stretch();
            r.OffsetMin = fillInset;
            r.OffsetMax = -fillInset;
        });
        var fillImage = fill.AddBehaviour<Image>(i =>
        {
            i.Sprite = UiPictures.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var slider = bar.AddBehaviour<Slider>(s => s.Interactable = false);
        slider.OnValueChanged.AddListener(v => fillImage.FillAmount = v);
        return slider;
    }
}
