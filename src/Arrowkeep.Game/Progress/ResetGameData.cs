using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Progress;

/// <summary>The settings screen's two reset buttons. Neither saves: a log-in before the next save brings the server's copy back.</summary>
public class ResetGameData : Behaviour
{
    public SoundMgr? soundManager;

    protected override void Start() => soundManager ??= Engine.FindBehaviour<SoundMgr>();

    /// <summary>Starts the campaign over from level 1; coins, stars, stocks and upgrades stay.</summary>
    public void Reset()
    {
        if (soundManager is { IsAlive: true })
            SoundMgr.PlaySfx(soundManager.soundClick);
        GlobalEmagValue.isNewGame = false;
        GlobalEmagValue.LevelPass = 0;
    }

    /// <summary>Forgets every stored value and reloads the screen.</summary>
    public void ResetGame()
    {
        SoundMgr.Click();
        PlayerPrefsHelper.DeleteAll();
        Engine.Scenes.LoadAsync(Engine.Scenes.ActiveScene.BuildIndex);
    }
}
