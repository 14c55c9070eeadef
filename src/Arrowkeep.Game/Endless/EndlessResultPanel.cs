using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Endless;

/// <summary>
/// The siege's end panel: the score, the waves, the best score (kept in the progress, and saved when
/// beaten), and the rank once the account server has verified the run.
/// </summary>
public class EndlessResultPanel : Behaviour
{
    /// <summary>What the rank line says until the server has verified the run.</summary>
    public const string NotVerified = Boards.RunRankLine.NotVerified;

    public Text? scoreTxt;
    public Text? wavesTxt;
    public Text? bestTxt;
    public Text? rankTxt;
    public SceneObject? newBest;
    public Text? saveFailedNotice;

    public bool Shown { get; private set; }

    protected override void OnEnable()
    {
        if (Shown || EndlessGameEnemyManager.Instance is not { IsAlive: true } siege)
            return;
        Shown = true;
        var score = siege.Score;
        var best = GlobalEmagValue.EndlessBest;
        var beaten = score > best;
        if (beaten)
        {
            best = score;
            GlobalEmagValue.EndlessBest = score;
            PlayerDataModel.GetInstance.SaveData(null);
            if (DictionaryJsonSerializer.LastSaveFailure is { } failure && saveFailedNotice is { IsAlive: true } notice)
            {
                notice.Value = "Progress could not be saved: " + failure.Reason + ".";
                notice.SceneObject.SetActive(true);
            }
        }
        scoreTxt?.SetNumber(score);
        if (wavesTxt is { IsAlive: true })
            wavesTxt.Value = string.Create(CultureInfo.InvariantCulture, $"Wave {Math.Max(1, siege.wave)} reached, {siege.wavesCleared} cleared, {siege.kills} kills");
        if (bestTxt is { IsAlive: true })
            bestTxt.Value = "Best: " + best.ToString(CultureInfo.InvariantCulture);
        newBest?.SetActive(beaten);
        if (rankTxt is { IsAlive: true })
            rankTxt.Value = NotVerified;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The endless panel shows score {score} (best {best}{(beaten ? ", new" : string.Empty)})."));
    }
}
