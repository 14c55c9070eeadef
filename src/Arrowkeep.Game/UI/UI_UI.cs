using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.UI;

/// <summary>
/// The battle's head-up display: fortress health and wave progress bars that glide towards their
/// targets on game time, and the coins, battle experience and level name.
/// </summary>
#pragma warning disable CA1707 // the class name is the designer contract's
public class UI_UI : Behaviour
#pragma warning restore CA1707
{
    /// <summary>Share of the gap to the target that a bar closes per second of game time.</summary>
    public float lerpSpeed = 1f;

    public Slider? healthSlider;
    public Text? health;
    public float healthValue = 1f;
    public Slider? enemyWavePercentSlider;
    public float enemyWaveValue;
    public Text? coinTxt;
    public Text? expTxt;
    public Text? levelName;

    protected override void Start()
    {
        healthValue = 1f;
        enemyWaveValue = 0f;
        if (healthSlider is { IsAlive: true })
            healthSlider.Value = 1f;
        if (enemyWavePercentSlider is { IsAlive: true })
            enemyWavePercentSlider.Value = 0f;
        if (levelName is { IsAlive: true })
            levelName.Value = "Level " + GlobalEmagValue.levelPlaying.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Scaled time: the bars hold while paused and hurry when the game is sped up.
        var t = Math.Clamp(lerpSpeed * Time.DeltaTime, 0f, 1f);
        Glide(healthSlider, healthValue, t);
        Glide(enemyWavePercentSlider, enemyWaveValue, t);
        coinTxt?.SetNumber(GlobalEmagValue.SavedCoins);
        if (expTxt is not null && GameGameManager.Instance is { IsAlive: true } manager)
            expTxt.SetNumber(manager.currentExp);
    }

    /// <summary>New health target; the text shows both values truncated toward zero.</summary>
    public void UpdateHealthbar(float current, float max)
    {
        healthValue = Ratio(current, max);
        if (health is { IsAlive: true })
            health.SetNumbers((int)current, '/', (int)max);
    }

    public void UpdateEnemyWavePercent(float current, float max) => enemyWaveValue = Ratio(current, max);

    private static float Ratio(float current, float max) =>
        max > 0f && float.IsFinite(current) ? Math.Clamp(current / max, 0f, 1f) : 0f;

    private static void Glide(Slider? bar, float target, float t)
    {
        if (bar is not { IsAlive: true })
            return;
        var v = bar.Value;
        bar.Value = Math.Clamp(v + (target - v) * t, 0f, 1f);
    }
}
