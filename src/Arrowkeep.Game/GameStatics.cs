using Arrowkeep.Game.Account;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game;

/// <summary>Puts every process-wide value of the game back to a fresh start (tests, a new engine).</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        PlayerPrefsHelper.ResetStatics();
        DictionaryJsonSerializer.ResetStatics();
        GlobalEmagValue.ResetStatics();
        GameGameManager.ResetStatics();
        PlayerDataModel.ResetStatics();
        SoundMgr.Instance = null;
        AdsManager.Instance = null;
        GameLevelGameSetup.Instance = null;
        Battle.Spawning.LevelGameEnemyManager.Instance = null;
        MenuMgr.Instance = null;
        SpawnGameSystemHelper.ResetStatics();
        FloatingTextManager.Instance = null;
        BlackUIScreen.ResetStatics();
    }
}
