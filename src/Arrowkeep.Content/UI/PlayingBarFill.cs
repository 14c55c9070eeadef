using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>Crops a bar's fill picture to its slider's value, after the HUD has moved it this frame.</summary>
public class PlayingBarFill : Behaviour
{
    public Slider? slider;
    public Image? fill;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (slider is not null && fill is not null)
            fill.FillAmount = slider.NormalizedValue;
    }
}
