using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Helpers;

/// <summary>The full-screen fader: a coloured image whose canvas group fades in or out, eased, on game time.</summary>
public class BlackUIScreen : Behaviour
{
    public static BlackUIScreen? instance => SceneInstance<BlackUIScreen>.Value;

    public CanvasGroup? canvas;
    public Image? image;

    private RoutineHandle fade;

    // Published at creation as well as at start, so other objects' start hooks can already fade.
    protected override void Awake() => Bind();

    protected override void Start() => Bind();

    protected override void OnDestroy() => SceneInstance<BlackUIScreen>.Release(this);

    /// <summary>Fades in to <paramref name="_color"/> over <paramref name="timer"/> seconds.</summary>
#pragma warning disable CA1707 // the name is the designer contract's
    public void Show(float timer, Color _color)
#pragma warning restore CA1707
    {
        if (!Ready())
            return;
        image!.Color = _color;
        Fade(0f, 1f, timer);
    }

    public void Show(float timer) => Show(timer, new Color(0f, 0f, 0f, 1f));

    public void Hide(float timer)
    {
        if (Ready())
            Fade(1f, 0f, timer);
    }

    private void Bind()
    {
        SceneInstance<BlackUIScreen>.Claim(this);
        canvas ??= GetBehaviour<CanvasGroup>();
        image ??= GetBehaviour<Image>();
    }

    private bool Ready()
    {
        Bind();
        if (canvas is null || image is null)
        {
            Engine.Log.Error($"BlackUIScreen on \"{Name}\" needs a CanvasGroup and an Image on the same object.");
            return false;
        }
        return true;
    }

    private void Fade(float from, float to, float timer)
    {
        StopRoutine(fade);
        var group = canvas!;
        group.Alpha = from;
        // A fader on its way out must not swallow the clicks meant for the screen it uncovers.
        group.BlocksRaycasts = to > 0f;
        if (SceneObject.ActiveInHierarchy)
            fade = StartRoutine(Tween.Alpha(a => group.Alpha = a, from, to, timer, Ease.SmoothStep));
        else
            group.Alpha = to;
    }
}
