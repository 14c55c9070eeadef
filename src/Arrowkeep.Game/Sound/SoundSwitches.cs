using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Sound;

/// <summary>A screen with the sound and music switch buttons, whose icons show each switch's state.</summary>
public abstract class SoundSwitches : Behaviour
{
    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    /// <summary>Shows the on or off picture on each switch, as the switches stand.</summary>
    protected void ShowSwitches()
    {
        ShowIcon(soundImage, GlobalEmagValue.isSound, soundImageOn, soundImageOff);
        ShowIcon(musicImage, GlobalEmagValue.isMusic, musicImageOn, musicImageOff);
    }

    private static void ShowIcon(Image? image, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (image is { IsAlive: true })
            image.Sprite = on ? onSprite : offSprite;
    }
}
