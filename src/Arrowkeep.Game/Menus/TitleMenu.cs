using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The title screen's choices: which open level to play, play it, or quit. Levels up to the one after
/// the highest won are open.
/// </summary>
public class TitleMenu : Behaviour
{
    /// <summary>Levels in the level table.</summary>
    public int totalLevels = 1;

    public Text? levelText;

    public Text? coinsText;

    /// <summary>The play button's caption; it says the battle is on its way while the scene is made.</summary>
    public Text? playText;

    public int chosenLevel = 1;

    /// <summary>The scene every level is played in.</summary>
    public string battleScene = "Playing";

    private bool leaving;

    public int HighestOpenLevel => Math.Clamp(GlobalEmagValue.LevelPass + 1, 1, Math.Max(1, totalLevels));

    protected override void Start()
    {
        chosenLevel = Math.Clamp(GlobalEmagValue.levelPlaying, 1, HighestOpenLevel);
        if (chosenLevel < HighestOpenLevel && GlobalEmagValue.levelPlaying <= GlobalEmagValue.LevelPass)
            chosenLevel = HighestOpenLevel;
        Refresh();
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false })
            return;
        if (GameInput.GetKeyDown(Key.Left))
            Choose(-1);
        else if (GameInput.GetKeyDown(Key.Right))
            Choose(1);
        else if (GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.KeypadEnter))
            Play();
    }

    public void Choose(int step)
    {
        var next = Math.Clamp(chosenLevel + step, 1, HighestOpenLevel);
        if (next == chosenLevel)
            return;
        SoundMgr.Click();
        chosenLevel = next;
        Refresh();
    }

    public void Play()
    {
        if (leaving)
            return;
        leaving = true;
        SoundMgr.Click();
        GlobalEmagValue.levelPlaying = chosenLevel;
        if (playText is not null)
            playText.Value = "Loading…";
        StartRoutine(LoadBattle());
    }

    // One frame first, so the caption is on screen before the battle is built.
    private System.Collections.IEnumerator LoadBattle()
    {
        yield return null;
        Engine.Scenes.LoadAsync(battleScene);
    }

    public void QuitGame()
    {
        SoundMgr.Click();
        PlayerPrefsHelper.Save();
        Engine.Quit();
    }

    private void Refresh()
    {
        if (levelText is not null)
            levelText.Value = "Level " + chosenLevel.ToString(CultureInfo.InvariantCulture);
        if (coinsText is not null)
            coinsText.Value = GlobalEmagValue.SavedCoins.ToString(CultureInfo.InvariantCulture);
    }
}
