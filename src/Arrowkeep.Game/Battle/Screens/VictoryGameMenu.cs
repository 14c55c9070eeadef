using System.Collections;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>
/// The victory panel: counts the stars from the fortress's remaining health one by one, stores them
/// with the progress, then offers the ways on.
/// </summary>
public class VictoryGameMenu : Behaviour
{
    /// <summary>Seconds before each star.</summary>
    public const float StarDelay = 0.6f;

    /// <summary>Seconds between the last star and the buttons.</summary>
    public const float ButtonsDelay = 0.5f;

    public SceneObject? Menu;
    public SceneObject? Restart;
    public SceneObject? Next;
    public SceneObject? Star1;
    public SceneObject? Star2;
    public SceneObject? Star3;

    /// <summary>Shown, with the reason, when the progress could not be saved.</summary>
    public Text? saveFailedNotice;

    private readonly List<TheGameGameFortrest> fortresses = [];

    /// <summary>Stars counted so far on this panel.</summary>
    public int StarsShown { get; private set; }

    /// <summary>True once the stars are stored and the buttons show.</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        Menu?.SetActive(false);
        Restart?.SetActive(false);
        Next?.SetActive(false);
        saveFailedNotice?.SceneObject.SetActive(false);
        HideStars();
    }

    protected override void Start() => StartRoutine(ShowCo());

    private IEnumerator ShowCo()
    {
        if (SoundMgr.Instance is { IsAlive: true } sound)
            SoundMgr.PlaySfx(sound.soundVictoryPanel);
        HideStars();
        fortresses.Clear();
        Engine.FindBehaviours(fortresses);
        foreach (var fortress in fortresses)
        {
            // Health is read again before each star: the fortress may still be hit meanwhile.
            if (fortress.HealthRatio > 0f)
            {
                yield return Wait.Seconds(StarDelay);
                GiveStar(Star1, 1, static s => s.soundStar1);
                if (fortress.HealthRatio > 0.5f)
                {
                    yield return Wait.Seconds(StarDelay);
                    GiveStar(Star2, 2, static s => s.soundStar2);
                    if (fortress.HealthRatio > 0.8f)
                    {
                        yield return Wait.Seconds(StarDelay);
                        GiveStar(Star3, 3, static s => s.soundStar3);
                    }
                }
            }
        }

        var stars = GameGameManager.Instance is { IsAlive: true } manager ? manager.levelStarGot : StarsShown;
        GlobalEmagValue.LevelStar(GlobalEmagValue.levelPlaying, stars);
        PlayerDataModel.GetInstance.SaveData(null);
        if (DictionaryJsonSerializer.LastSaveFailure is { } failure && saveFailedNotice is { IsAlive: true } notice)
        {
            notice.Value = "Progress could not be saved: " + failure.Reason + ".";
            notice.SceneObject.SetActive(true);
        }

        yield return Wait.Seconds(ButtonsDelay);
        Menu?.SetActive(true);
        Restart?.SetActive(true);
        Next?.SetActive(GameLevelGameSetup.Instance is { IsAlive: true } table && !table.isFinalGameLevel());
        Finished = true;
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The victory panel shows {stars} stars."));
    }

    private void GiveStar(SceneObject? star, int count, Func<SoundMgr, AudioClip?> clip)
    {
        star?.SetActive(true);
        if (SoundMgr.Instance is { IsAlive: true } sound)
            SoundMgr.PlaySfx(clip(sound));
        StarsShown = count;
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.levelStarGot = count;
    }

    private void HideStars()
    {
        Star1?.SetActive(false);
        Star2?.SetActive(false);
        Star3?.SetActive(false);
    }
}
