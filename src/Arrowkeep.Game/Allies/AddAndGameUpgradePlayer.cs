using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Allies;

/// <summary>
/// An archer slot on the fortress: a ladder of archers, at most one shown. A touch while a badge shows
/// asks to buy: the purchase (<see cref="Buy"/>) pays the next tier's price in battle experience and
/// puts that tier in place of the one before.
/// </summary>
public class AddAndGameUpgradePlayer : Behaviour, IGetTouchEvent
{
    public int beginPlayer;
    public SceneObject? addIcon;
    public SceneObject? upgradeIcon;
    public SceneObject? upgradeFX;
    public List<int> prices = [];
    public List<EnemyGame> Players = [];
    public int currentPlayer = -1;

    protected override void Start()
    {
        if (Players.Count == 0)
        {
            Engine.Log.Error("No player in " + Name);
            SceneObject.SetActive(false);
            return;
        }
        if (beginPlayer >= 1)
        {
            currentPlayer = Math.Min(beginPlayer, Players.Count - 1);
            SetPlayer();
        }
        else
        {
            // An empty slot shows none of its tiers.
            foreach (var player in Players)
                player?.SceneObject.SetActive(false);
        }
        CheckEmagStatus();
        InvokeRepeating(nameof(CheckEmagStatus), 0.2f, 0.2f);
    }

    /// <summary>Shows only the current tier, with the change's effect on the slot.</summary>
    public void SetPlayer()
    {
        foreach (var player in Players)
            player?.SceneObject.SetActive(false);
        if (currentPlayer >= 0 && currentPlayer < Players.Count)
            Players[currentPlayer]?.SceneObject.SetActive(true);
        if (upgradeFX is not null)
            PoolTake.Show(this, upgradeFX, nameof(upgradeFX), Transform.Position);
    }

    public void CheckEmagStatus()
    {
        // A badge shows only while a touch on it could buy: not before the battle starts, nor once it is won or lost.
        var exp = GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Playing } manager ? manager.currentExp : 0;
        addIcon?.SetActive(currentPlayer == -1 && exp >= Price(0));
        upgradeIcon?.SetActive(currentPlayer >= 0 && currentPlayer + 1 < Players.Count && exp >= Price(currentPlayer + 1));
    }

    /// <summary>A touch while a badge shows is the player's command to buy here.</summary>
    public void TouchEvent()
    {
        if (addIcon is not { ActiveSelf: true } && upgradeIcon is not { ActiveSelf: true })
            return;
        var commands = BattleCommands.Of(Engine);
        commands.Issue(BattleCommand.Archer(commands.IndexOf(this)));
    }

    /// <summary>Buys the next tier; null when bought, otherwise why not.</summary>
    public string? Buy()
    {
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing } manager)
            return "the battle is not running";
        if (!IsActiveAndEnabled)
            return "the place is closed";
        var next = currentPlayer + 1;
        if (next >= Players.Count)
            return "the place has its last archer";
        // The badges may be 0.2 s old: experience spent since then must not be spent twice.
        if (manager.currentExp < Price(next))
            return "not enough experience: " + manager.currentExp.ToString(CultureInfo.InvariantCulture) + " of " + Price(next).ToString(CultureInfo.InvariantCulture);
        currentPlayer = next;
        manager.currentExp -= Price(next);
        SetPlayer();
        CheckEmagStatus();
        var sound = SoundMgr.Instance;
        SoundMgr.PlaySfx(next == 0 ? sound?.soundAddArcher : sound?.soundUpgradeArcher);
        return null;
    }

    private int Price(int tier) => tier < Players.Count && Players[tier]?.upgradedCharacterID is { } record ? record.price : int.MaxValue;
}
