/*
 * Looks up clips by name in GameSounds and stores them in the fields of a SoundMgr that the caller
 * already owns. The names are fixed here except for the music, which the caller may choose. The
 * same manager is returned, so the call can be chained onto the code that creates it.
 */
using Arrowkeep.Art.Sounds;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Content.Audio;

/// <summary>Fills a scene's sound manager with the game's clips, as a scene builder would.</summary>
public static class SoundMgrClips
{
    /// <summary>Sets every clip field of <paramref name="mgr"/>; <paramref name="music"/> is the scene's loop.</summary>
    public static SoundMgr Assign(SoundMgr mgr, string music = GameSounds.MusicBattle)
    {
        // A null manager throws here, before any clip is looked up.
        ArgumentNullException.ThrowIfNull(mgr);
        // The one clip that differs by scene; a caller that names none gets the battle music.
        mgr.musicsGame = GameSounds.Clip(music);
        mgr.beginSoundInMainMenu = GameSounds.Clip("menu_intro");
        mgr.soundClick = GameSounds.Clip("click");
        mgr.coinCollect = GameSounds.Clip("coin");
        mgr.soundPause = GameSounds.Clip("pause");
        mgr.soundAddArcher = GameSounds.Clip("add_archer");
        mgr.soundUpgradeArcher = GameSounds.Clip("upgrade_archer");
        mgr.soundPurchased = GameSounds.Clip("purchased");
        mgr.soundUpgrade = GameSounds.Clip("upgrade");
        mgr.soundNotEnoughCoin = GameSounds.Clip("not_enough_coin");
        mgr.soundVictoryPanel = GameSounds.Clip("victory");
        mgr.soundStar1 = GameSounds.Clip("star_1");
        mgr.soundStar2 = GameSounds.Clip("star_2");
        mgr.soundStar3 = GameSounds.Clip("star_3");
        mgr.BTsoundOpen = GameSounds.Clip("boost_open");
        mgr.BTsoundHide = GameSounds.Clip("boost_hide");
        mgr.BTsoundUseBoost = GameSounds.Clip("boost_use");
        mgr.soundTimeUp = GameSounds.Clip("time_up");
        mgr.soundTimeDown = GameSounds.Clip("time_down");
        return mgr;
    }
}
