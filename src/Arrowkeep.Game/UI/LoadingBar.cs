using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.UI;

/// <summary>
/// A loading panel's bar and percentage, filled from a background scene load once per frame until the
/// scene is in place. The splash, the home screen and the battle screens each own one.
/// </summary>
public sealed class LoadingBar
{
    private int shownPercent = -1;

    /// <summary>The load this bar follows, once one has started.</summary>
    public SceneLoad? Load { get; private set; }

    public bool IsLoading => Load is { IsDone: false };

    /// <summary>The engine reports 0 to 0.9 while it builds the scene; the bar shows that as 0 to 1.</summary>
    public static float Fraction(SceneLoad load) => Math.Clamp(load.Progress / 0.9f, 0f, 1f);

    /// <summary>
    /// Shows <paramref name="panel"/>, loads <paramref name="scene"/> behind it and fills the bar from a
    /// routine of <paramref name="owner"/>, so the filling ends with the owner. Does nothing while a load
    /// runs; when the scene cannot be loaded (the engine logs why) the panel is hidden again.
    /// </summary>
    public bool Start(Behaviour owner, string scene, SceneObject? panel, Slider? slider, Text? progressText)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IsLoading)
            return false;
        panel?.SetActive(true);
        var load = owner.Engine.Scenes.LoadAsync(scene);
        if (load is null)
        {
            panel?.SetActive(false);
            return false;
        }
        Load = load;
        Show(slider, progressText, 0f);
        owner.StartRoutine(FillCo(load, slider, progressText));
        return true;
    }

    /// <summary>Sets the bar, and the text only when the whole percent changes, so the label is not rebuilt every frame.</summary>
    public void Show(Slider? slider, Text? progressText, float fraction)
    {
        if (slider is { IsAlive: true } bar)
            bar.Value = fraction;
        var percent = (int)(fraction * 100f);
        if (progressText is { IsAlive: true } text && percent != shownPercent)
        {
            shownPercent = percent;
            text.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private IEnumerator FillCo(SceneLoad load, Slider? slider, Text? progressText)
    {
        while (!load.IsDone)
        {
            Show(slider, progressText, Fraction(load));
            yield return null;
        }
    }
}
