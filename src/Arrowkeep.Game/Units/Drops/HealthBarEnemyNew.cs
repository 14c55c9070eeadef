using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Units.Drops;

/// <summary>
/// The small bar over a unit: invisible until the unit is hurt, then shown at full colour with the
/// health left, faded out after a short time without damage, and gone for good at zero.
/// </summary>
public class HealthBarEnemyNew : Behaviour
{
    /// <summary>The fill; its x scale is the health fraction.</summary>
    public Transform? healthBar;

    /// <summary>Seconds the bar stays fully visible after a change.</summary>
    public float showTime = 1f;

    /// <summary>Seconds the fade-out takes.</summary>
    public float hideSpeed = 0.5f;

    public SpriteRenderer? backgroundImage;
    public SpriteRenderer? barImage;
    public Color oriBGImage;
    public Color oriBarImage;

    /// <summary>The unit followed.</summary>
    public Transform? target;

    /// <summary>Position of the bar relative to <see cref="target"/>.</summary>
    public Vector3 offset;

    private FadeSequence? fade;
    private RoutineHandle fading;

    // Prepared when created rather than at start, so a unit hit on its first frame still shows its bar.
    protected override void Awake()
    {
        // Made with the bar, not at its first fade in the middle of a battle.
        fade = new FadeSequence(this);
        if (healthBar is not null)
            healthBar.LocalScale = healthBar.LocalScale with { X = 1f, Z = 0f };
        if (backgroundImage is not null)
        {
            oriBGImage = backgroundImage.Color;
            backgroundImage.Color = oriBGImage.WithAlpha(0f);
        }
        if (barImage is not null)
        {
            oriBarImage = barImage.Color;
            barImage.Color = oriBarImage.WithAlpha(0f);
        }
    }

    public void Init(Transform? _target, Vector3 _offset)
    {
        target = _target;
        offset = _offset;
    }

    protected override void Update()
    {
        if (target is { SceneObject.IsAlive: true } t)
            Transform.Position = t.Position + offset;
    }

    /// <summary>Shows the bar at full colour with <paramref name="value"/> (health left over full health) and restarts its timer.</summary>
    public void UpdateValue(float value)
    {
        StopRoutine(fading);
        fading = default;
        CancelInvoke();
        if (backgroundImage is not null)
            backgroundImage.Color = oriBGImage;
        if (barImage is not null)
            barImage.Color = oriBarImage;
        var v = value > 0f ? value : 0f; // NaN counts as empty
        if (healthBar is not null)
            healthBar.LocalScale = healthBar.LocalScale with { X = v, Z = 0f };
        if (v > 0f)
            Invoke(nameof(HideEmagBar), showTime);
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Fades both sprites out over <see cref="hideSpeed"/> seconds.</summary>
    public void HideEmagBar()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(fading);
        fade ??= new FadeSequence(this);
        fade.Restart();
        fading = StartRoutine(fade);
    }

    /// <summary>One reusable fade, so a bar hit again and again makes no garbage.</summary>
    private sealed class FadeSequence(HealthBarEnemyNew bar) : IEnumerator
    {
        private float elapsed;
        private Color bgFrom;
        private Color barFrom;
        private bool started;

        public object? Current => null;

        public void Restart()
        {
            elapsed = 0f;
            started = false;
            bgFrom = bar.backgroundImage?.Color ?? default;
            barFrom = bar.barImage?.Color ?? default;
        }

        public bool MoveNext()
        {
            if (started)
                elapsed += bar.Time.DeltaTime;
            started = true;
            var f = bar.hideSpeed > 0f ? MathF.Min(elapsed / bar.hideSpeed, 1f) : 1f;
            if (bar.backgroundImage is { } bg)
                bg.Color = Color.Lerp(bgFrom, bar.oriBGImage.WithAlpha(0f), f);
            if (bar.barImage is { } fill)
                fill.Color = Color.Lerp(barFrom, bar.oriBarImage.WithAlpha(0f), f);
            return f < 1f;
        }

        public void Reset() => Restart();
    }
}
