/*
 * Polls the current siege every frame and remembers what it last wrote, so unchanged figures cost
 * no formatting.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Endless;

/// <summary>The siege's wave number and score on the battle HUD; written only when they change.</summary>
public class EndlessHud : Behaviour
{
    public Text? waveTxt;
    public Text? scoreTxt;

    /// <summary>
    /// Neither figure can be -1 (wave is at least 1, score at least 0), so the first update writes
    /// both.
    /// </summary>
    private int shownWave = -1;
    private int shownScore = -1;

    protected override void Update()
    {
        if (EndlessGameEnemyManager.Instance is not { IsAlive: true } siege)
            return;
        // The siege's wave is 0 during the opening wait, which shows as "Wave 1".
        var wave = Math.Max(1, siege.wave);
        if (wave != shownWave && waveTxt is { IsAlive: true })
        {
            shownWave = wave;
            waveTxt.Value = "Wave " + wave.ToString(CultureInfo.InvariantCulture);
        }
        var score = siege.Score;
        if (score != shownScore && scoreTxt is { IsAlive: true })
        {
            shownScore = score;
            scoreTxt.SetNumber(score);
        }
    }
}
