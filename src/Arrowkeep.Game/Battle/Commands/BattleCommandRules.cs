/*
 * Turns a numbered command into a call on the live scene object it names, answering null for
 * success or a sentence for refusal. Apply tests the battle's state first, then passes the command
 * to the handler for its kind, which finds its target and often returns the target's own answer.
 * Place and ally numbers are positions in the list All builds, the list IndexOf also searches, so
 * a number means the same thing only while that order holds.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Game.Battle.Commands;

/// <summary>
/// Carries a command out on the battle's objects, or says why it cannot be: the checks are the ones the
/// buttons make before they act, so a bot or a replay can do no more than a player.
/// </summary>
internal sealed class BattleCommandRules(GameEngine engine)
{
    /// <summary>
    /// Kept between camera commands to spare a scene search each time; Camera looks again when it
    /// is no longer alive.
    /// </summary>
    private CameraEmagController? camera;

    /// <summary>Forgets what it found in the battle before.</summary>
    public void Forget() => camera = null;

    /// <summary>
    /// Compares by reference, so only the very same object matches. At turns a -1 from here into
    /// null, and the command is then refused.
    /// </summary>
    public int IndexOf<T>(T item)
        where T : Behaviour
    {
        var all = All<T>();
        for (var i = 0; i < all.Count; i++)
        {
            if (ReferenceEquals(all[i], item))
                return i;
        }
        return -1;
    }

    /// <summary>Null when carried out; otherwise why not.</summary>
    public string? Apply(in BattleCommand command)
    {
        if (GameGameManager.Instance is not { IsAlive: true } manager)
            return "no battle is running";
        // Comes before the state check because Pause also accepts the Menu state; below it, a
        // battle in that state could not be resumed.
        if (command.Kind == BattleCommandKind.Pause)
            return Pause(manager);
        if (manager.State != GameGameManager.GameState.Playing)
            return "the battle is not running";
        // Comes before the time scale check, so the view can still move while time stands at 0.
        if (command.Kind == BattleCommandKind.Camera)
            return Camera(command.X);
        if (engine.Time.TimeScale == 0f)
            return "the battle is paused";
        return command.Kind switch
        {
            BattleCommandKind.Archer => Archer(command.Index),
            BattleCommandKind.Spell => Spell(command.Index, command.Spot),
            BattleCommandKind.Boost => BoostItemEmagUI.Instance is { IsAlive: true } boosts ? boosts.Use(command.Index) : "this battle has no boosts",
            BattleCommandKind.Ally => Ally(command.Index, command.Spot),
            BattleCommandKind.Speed => Speed(),
            _ => "unknown command",
        };
    }

    private string? Archer(int place) =>
        At<AddAndGameUpgradePlayer>(place) is { } slot ? slot.Buy() : "there is no place " + Number(place);

    /// <summary>
    /// The spell number is matched against the button's affectType, not its position in the list as
    /// for archers and allies.
    /// </summary>
    private string? Spell(int spell, int area)
    {
        AffectGameZoneButton? button = null;
        foreach (var b in All<AffectGameZoneButton>())
        {
            if ((int)b.affectType == spell)
            {
                button = b;
                break;
            }
        }
        if (button is null)
            return "there is no spell " + Number(spell);
        if (area < 0)
            return button.Choose();
        if (AffectGameZoneManager.Instance is not { IsAlive: true } manager)
            return "this battle has no spell areas";
        if (area >= manager.affectZoneList.Count || manager.affectZoneList[area] is not { IsAlive: true })
            return "there is no area " + Number(area);
        // With this spell already picked, the cast follows directly; with none being placed, the
        // button is chosen first, so a lone "spell 2 on area 0" does both steps.
        if (!manager.isChecking || manager.pickedBtn != button)
        {
            if (manager.isChecking)
                return "another spell is being placed";
            if (button.Choose() is { } refused)
                return refused;
        }
        return manager.Cast(area);
    }

    private string? Ally(int ally, int spot)
    {
        if (At<BuyEmagCharacterBtn>(ally) is not { } button)
            return "there is no ally " + Number(ally);
        if (spot < 0)
            return button.Pick();
        if (CharacterGameManager.Instance is not { IsAlive: true } manager)
            return "this battle has no allies";
        if (spot >= manager.spawnPoints.Count || manager.spawnPoints[spot] is not { IsAlive: true } point)
            return "there is no spot " + Number(spot);
        // Unlike a spell, an ally takes over from another one already picked, unless Pick refuses.
        if (manager.currentBtnPicked != button && button.Pick() is { } refused)
            return refused;
        // Must precede the spawn: no answer is read from that call, and null is returned after it.
        if (!button.CanPay())
            return button.NotEnoughExperience();
        manager.SpawnCharacterFromPoint(point.Transform.Position);
        return null;
    }

    private string? Speed()
    {
        if (engine.FindBehaviour<IncreaseEmagGameSpeed>() is not { } speed)
            return "this battle has no speed switch";
        speed.ChangeSpeed();
        return null;
    }

    private static string? Pause(GameGameManager manager)
    {
        if (MenuMgr.Instance is not { IsAlive: true } menu)
            return "this battle cannot be paused";
        // An open result panel refuses the pause even while the state still reads Menu or Playing.
        if (manager.State is not (GameGameManager.GameState.Menu or GameGameManager.GameState.Playing)
            || menu.VictotyUI is { ActiveSelf: true } || menu.FailUI is { ActiveSelf: true })
            return "the battle is over";
        menu.Pause();
        return null;
    }

    private string? Camera(float x)
    {
        if (camera is not { IsAlive: true })
            camera = engine.FindBehaviour<CameraEmagController>();
        if (camera is null)
            return "this battle has no camera to move";
        // Stops NaN and infinities only; a finite x beyond the field still reaches MoveTo.
        if (!float.IsFinite(x))
            return "the camera needs a place on the field";
        camera.MoveTo(x);
        return null;
    }

    private T? At<T>(int index)
        where T : Behaviour
    {
        // With 3 objects, 0 to 2 are found; -1 and 3 give null, which the caller words as a
        // refusal.
        var all = All<T>();
        return index >= 0 && index < all.Count ? all[index] : null;
    }

    // Inactive ones too, so a place or button keeps its number while it is switched off.
    private List<T> All<T>()
        where T : Behaviour
    {
        var list = new List<T>();
        engine.FindBehaviours(list, includeInactive: true);
        return list;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
