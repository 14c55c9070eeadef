/*
 * Checks the button once a frame in LateUpdate and lets Show change the picture and scale.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>Shows a button's pressed picture and sinks it a little while the pointer holds it down.</summary>
public sealed class BattleScreensPress : Behaviour
{
    public Sprite? normal;
    public Sprite? pressed;
    public float pressedScale = 0.94f;

    private Button? button;
    private Image? image;
    private bool shownPressed;

    protected override void Awake()
    {
        button = GetBehaviour<Button>();
        image = GetBehaviour<Image>();
    }

    /// <summary>
    /// A disabled behaviour gets no LateUpdate, so a button hidden while held would otherwise come
    /// back sunk.
    /// </summary>
    protected override void OnDisable() => Show(false);

    protected override void LateUpdate() => Show(button is { IsAlive: true, IsPressed: true });

    private void Show(bool down)
    {
        // Writing only on a change leaves the scale free for other animation between presses.
        if (down == shownPressed)
            return;
        shownPressed = down;
        // Without a picture for the new state the old one stays, but the scale still changes.
        if (image is { IsAlive: true } i && (down ? pressed : normal) is { } sprite)
            i.Sprite = sprite;
        var s = down ? pressedScale : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
