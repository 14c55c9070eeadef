/*
 * Settles how one map level looks and whether it can be played, then starts its battle. The first
 * OnEnable reads the saved progress once and leaves the result in IsOpen and IsNextToPlay; later
 * enables change nothing. Play relies on IsOpen, so it does nothing before that first enable. The
 * level next in line also tells the map above it which world to show.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>One level on the world map: locked, next to play or won with its stars; pressing an open one plays it.</summary>
public class LevelGame : Behaviour
{
    public int world = 1;
    public int level = 1;
    public bool isUnlock;
    public Text? numberTxt;
    public SceneObject? imgLock;
    public SceneObject? imgOpen;
    public SceneObject? imgPass;
    public SceneObject? starGroup;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    private bool shown;

    public bool IsOpen { get; private set; }

    public bool IsNextToPlay { get; private set; }

    // Progress is read the first time the map shows; the menu scene is built afresh after every battle.
    protected override void OnEnable()
    {
        if (shown)
            return;
        shown = true;
        if (GameLevelGameSetup.Instance is { IsAlive: true } table && level > table.getGameTotalLevels())
        {
            // IsOpen is still false here, so Play also refuses a level past the table's end.
            SceneObject.SetActive(false);
            return;
        }
        if (numberTxt is { IsAlive: true })
            numberTxt.Value = level.ToString(CultureInfo.InvariantCulture);
        var pass = GlobalEmagValue.LevelPass;
        // With 3 levels passed, levels 1 to 4 are open, 4 is next to play and 5 is locked unless
        // isUnlock is set.
        IsOpen = isUnlock || pass + 1 >= level;
        var stars = GlobalEmagValue.LevelStar(level);
        star1?.SetActive(IsOpen && stars > 0);
        star2?.SetActive(IsOpen && stars > 1);
        star3?.SetActive(IsOpen && stars > 2);
        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);
        starGroup?.SetActive(false);
        IsNextToPlay = IsOpen && level == pass + 1;
        if (IsNextToPlay)
        {
            imgOpen?.SetActive(true);
            FindMap()?.SetEmagCurrentWorld(world);
        }
        else if (IsOpen)
        {
            // A level opened early by isUnlock also lands here, shown as passed though it may have
            // no stars.
            imgPass?.SetActive(true);
            starGroup?.SetActive(true);
        }
        else
        {
            imgLock?.SetActive(true);
        }
        if (GetBehaviour<Button>() is { } button)
            button.Interactable = IsOpen;
    }

    private MapCorUI? FindMap()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<MapCorUI>() is { } map)
                return map;
        }
        return null;
    }

    public void Play() => Play(MainMenuMgr.BattleScene);

    public void Play(string sceneName)
    {
        if (!IsOpen)
            return;
        // Level and mode are set before the load starts, replacing what an earlier endless or
        // tutorial run left there.
        GlobalEmagValue.levelPlaying = level;
        GlobalEmagValue.modePlaying = BattleMode.Campaign;
        SoundMgr.Click();
        MainMenuMgr.Instance?.LoadGameScene(sceneName);
    }
}
