using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// An enemy as a player sees it: where it stands and the span of its body along the field, how fast it comes on (world units a second, towards
/// the wall; 0 while it stands), its health bar, its frost or poison, and whether it is the boss.
/// </summary>
internal readonly record struct SeenEnemy(float X, float Left, float Right, float Speed, int Health, int MostHealth, bool Frozen, bool Poisoned, bool Boss);

/// <summary>
/// What a bot sees of the battle it plays: the places with their next price, the spells and allies
/// that are ready, the boosts in stock and where the enemies are. Lists are in the order the command
/// stream numbers them (every object of the kind, switched off or not).
/// </summary>
internal sealed class BattleView
{
    private readonly List<AddAndGameUpgradePlayer> places = [];
    private readonly List<AffectGameZoneButton> spells = [];
    private readonly List<BuyEmagCharacterBtn> allies = [];
    private readonly List<TheGameGameFortrest> walls = [];
    private readonly List<EnemyGame> units = [];
    private readonly List<float> enemyX = [];
    private readonly List<SeenEnemy> enemies = [];
    private readonly List<float> allyX = [];
    private readonly Dictionary<EnemyGame, (float X, double Time)> lastSeen = [];
    private readonly List<EnemyGame> gone = [];

    public GameGameManager Manager { get; }

    public BattleView(GameGameManager manager)
    {
        Manager = manager;
        var engine = manager.Engine;
        engine.FindBehaviours(places, includeInactive: true);
        engine.FindBehaviours(spells, includeInactive: true);
        engine.FindBehaviours(allies, includeInactive: true);
        engine.FindBehaviours(walls, includeInactive: true);
    }

    public int Experience => Manager.currentExp;

    public bool Playing => Manager is { IsAlive: true, State: GameGameManager.GameState.Playing } && Manager.Engine.Time.TimeScale > 0f;

    public int PlaceCount => places.Count;

    /// <summary>The experience the next archer of place <paramref name="place"/> costs; null when it has its last or is closed.</summary>
    public int? NextArcherPrice(int place)
    {
        var slot = places[place];
        if (!slot.IsActiveAndEnabled)
            return null;
        var next = slot.currentPlayer + 1;
        return next < slot.Players.Count && slot.Players[next]?.upgradedCharacterID is { } record ? record.price : null;
    }

    public bool PlaceEmpty(int place) => places[place].currentPlayer < 0;

    /// <summary>
    /// Damage a second of the archer on place <paramref name="place"/> now, and of the next on its ladder
    /// (as its card in the shop and its look on the wall tell): the bought damage, arrows a shot, shots a second.
    /// </summary>
    public (float Now, float Next) ArcherDps(int place)
    {
        var slot = places[place];
        return (Dps(slot, slot.currentPlayer), Dps(slot, slot.currentPlayer + 1));

        static float Dps(AddAndGameUpgradePlayer slot, int tier)
        {
            if (tier < 0 || tier >= slot.Players.Count || slot.Players[tier] is not { } archer || archer.upgradedCharacterID is not { } record)
                return 0f;
            var (min, max) = record.UpgradedDamage;
            var arrows = record.numberOfArrow == Game.Archers.NumberArrow.Double ? 2f : 1f;
            // A frost or poison archer's gift is worth about a third more.
            var gift = record.weaponEffect.effectType is WEAPON_EFFECT.FREEZE or WEAPON_EFFECT.POISON ? 1.3f : 1f;
            var rate = archer is Game.Archers.Player_Archer shooter ? shooter.shootRate : 1f;
            return (min + max) / 2f * arrows * gift / Math.Max(0.1f, rate);
        }
    }

    public int SpellCount => spells.Count;

    public int SpellType(int spell) => (int)spells[spell].affectType;

    public bool SpellReady(int spell)
    {
        var button = spells[spell];
        return button.allowWork && button.coolDownCounter <= 0f && AffectGameZoneManager.Instance is { IsAlive: true, isChecking: false, isAffectZoneWorking: false };
    }

    /// <summary>The area nearest the wall (the lowest along the field); -1 with none.</summary>
    public int NearestArea
    {
        get
        {
            var best = -1;
            var bestX = float.PositiveInfinity;
            for (var a = 0; a < AreaCount; a++)
            {
                if (AffectGameZoneManager.Instance!.affectZoneList[a] is { IsAlive: true } zone && zone.Transform.Position.X < bestX)
                {
                    bestX = zone.Transform.Position.X;
                    best = a;
                }
            }
            return best;
        }
    }

    public int AreaCount => AffectGameZoneManager.Instance is { IsAlive: true } m ? m.affectZoneList.Count : 0;

    /// <summary>The living enemies standing in spell area <paramref name="area"/>.</summary>
    public int EnemiesInArea(int area)
    {
        if (AffectGameZoneManager.Instance is not { IsAlive: true } manager || manager.affectZoneList[area] is not { IsAlive: true } zone)
            return 0;
        var centre = zone.Transform.Position.X;
        var half = zone.GetBehaviour<BoxCollider2D>() is { } box ? box.Size.X / 2f : 1f;
        var count = 0;
        foreach (var x in enemyX)
        {
            if (Math.Abs(x - centre) <= half)
                count++;
        }
        return count;
    }

    /// <summary>The area with the most enemies in it, and how many; (-1, 0) when every area is empty.</summary>
    public (int Area, int Count) BusiestArea()
    {
        var best = (-1, 0);
        for (var a = 0; a < AreaCount; a++)
        {
            var n = EnemiesInArea(a);
            if (n > best.Item2)
                best = (a, n);
        }
        return best;
    }

    public int AllyCount => allies.Count;

    public int AllyPrice(int ally) => allies[ally].price;

    /// <summary>The damage a second an ally of this kind deals while it fights (its strikes or bursts).</summary>
    public float AllyDps(int ally)
    {
        if (allies[ally].character is not { } template)
            return 0f;
        if (template.GetBehaviour<Game.Units.Attacks.EnemyGameMeleeAttack>() is { } melee)
            return melee.dealDamage / Math.Max(0.1f, melee.meleeRate);
        if (template.GetBehaviour<Game.Units.Attacks.EnemyGameRangeAttack>() is { } range)
            return range.damage * range.multiShoot / Math.Max(0.1f, range.shootingRate);
        return 0f;
    }

    /// <summary>The ally's button would take a press now: cooled down, paid for, and room for one more.</summary>
    public bool AllyReady(int ally)
    {
        var button = allies[ally];
        return button.IsActiveAndEnabled && button.allowWork && button.coolDownCounter <= 0f && button.CanPay() && button.numberEmagCharacterAlive() < button.max;
    }

    public int AllySpotCount => CharacterGameManager.Instance is { IsAlive: true } m ? m.spawnPoints.Count : 0;

    public static int Stock(int boost) => boost switch
    {
        0 => GlobalEmagValue.ItemDoubleArrow,
        1 => GlobalEmagValue.ItemPoison,
        _ => GlobalEmagValue.ItemFreeze,
    };

    /// <summary>The boost would be switched on now: in stock and none of its kind running.</summary>
    public static bool BoostFree(int boost)
    {
        if (BoostItemEmagUI.Instance is not { IsAlive: true } panel || Stock(boost) <= 0)
            return false;
        return boost == 0 ? panel.currentNumberOfArrows != Game.Archers.NumberArrow.Double : panel.currentEffect == WEAPON_EFFECT.NONE;
    }

    /// <summary>Whether any boost is running now (its icon counts down under the wave bar).</summary>
    public static bool BoostRunning => BoostItemEmagUI.Instance is { IsAlive: true } panel
        && (panel.currentNumberOfArrows == Game.Archers.NumberArrow.Double || panel.currentEffect != WEAPON_EFFECT.NONE);

    public int EnemiesAlive => enemyX.Count;

    /// <summary>The living enemies as the screen shows them: where, how hurt, frozen or poisoned, a boss or not.</summary>
    public IReadOnlyList<SeenEnemy> Enemies => enemies;

    /// <summary>Where the living allies stand along the field.</summary>
    public IReadOnlyList<float> AllyPositions => allyX;

    /// <summary>The wall's health in points, as its bar shows it.</summary>
    public float WallHealth
    {
        get
        {
            var current = 0f;
            foreach (var wall in walls)
                current += Math.Max(0f, wall.currentHealth);
            return current;
        }
    }

    /// <summary>Where along the field spell area <paramref name="area"/> lies: its centre and half its width.</summary>
    public (float Centre, float Half) AreaSpan(int area)
    {
        if (AffectGameZoneManager.Instance is not { IsAlive: true } manager || manager.affectZoneList[area] is not { IsAlive: true } zone)
            return (float.NaN, 0f);
        return (zone.Transform.Position.X, zone.GetBehaviour<BoxCollider2D>() is { } box ? box.Size.X / 2f : 1f);
    }

    /// <summary>
    /// What spell <paramref name="type"/> does to each enemy in its area over a cast, as its damage
    /// numbers show, and the seconds it works (while it works no other spell can be chosen).
    /// </summary>
    public static (float Hurt, float Works) SpellStrength(AffectZoneType type)
    {
        if (AffectGameZoneManager.Instance is not { IsAlive: true } manager || manager.affectZoneList.Count == 0 || manager.affectZoneList[0] is not { IsAlive: true } zone)
            return (0f, 1f);
        return type switch
        {
            AffectZoneType.Lighting => (zone.lightingDamage * MathF.Ceiling(zone.lightingActiveTime / (zone.lightingRate + 0.15f)), zone.lightingActiveTime),
            // A pass over the area, a short gap per enemy.
            AffectZoneType.Frozen => (zone.frozenDamage, 0.3f),
            // Ticks a second, each 85 to 95 % of the damage.
            _ => (zone.poisonDamage * MathF.Floor(zone.poisonActiveTime) * 0.9f, zone.poisonActiveTime),
        };
    }

    /// <summary>Seconds until spell <paramref name="spell"/>'s button fills up again (0 when it has).</summary>
    public float SpellCoolDown(int spell) => Math.Max(0f, spells[spell].coolDownCounter);

    /// <summary>Whether a spell is being placed or is working, so no other can be chosen.</summary>
    public static bool SpellBusy => AffectGameZoneManager.Instance is { IsAlive: true } m && (m.isChecking || m.isAffectZoneWorking);

    /// <summary>Where ally spot <paramref name="spot"/> lies along the field.</summary>
    public static float AllySpotX(int spot) => CharacterGameManager.Instance is { IsAlive: true } m ? m.spawnPoints[spot].Transform.Position.X : float.NaN;

    /// <summary>The front of the wall along the field, where the enemies stop to attack it.</summary>
    public float WallFront
    {
        get
        {
            var front = float.NegativeInfinity;
            foreach (var wall in walls)
            {
                var x = wall.Transform.Position.X;
                if (wall.GetBehaviour<BoxCollider2D>() is { } box)
                    x += box.Offset.X + (box.Size.X / 2f);
                front = Math.Max(front, x);
            }
            return front;
        }
    }

    /// <summary>The allies of a kind on the field, and how many its button allows (the "2/5" under it).</summary>
    public (int Alive, int Max) AllyNumbers(int ally) => (allies[ally].numberEmagCharacterAlive(), allies[ally].max);

    /// <summary>The wall's health as a fraction of its most.</summary>
    public float WallLeft
    {
        get
        {
            float current = 0f, most = 0f;
            foreach (var wall in walls)
            {
                current += Math.Max(0f, wall.currentHealth);
                most += wall.maxHealth;
            }
            return most > 0f ? current / most : 0f;
        }
    }

    /// <summary>Reads where the living enemies stand; called once a tick before the bot decides.</summary>
    public void Refresh()
    {
        units.Clear();
        enemyX.Clear();
        enemies.Clear();
        allyX.Clear();
        Manager.Engine.FindBehaviours(units);
        var now = Manager.Engine.Time.TimeSinceStartPrecise;
        foreach (var unit in units)
        {
            if (unit.currentHealth <= 0)
                continue;
            var x = unit.Transform.Position.X;
            if ((Manager.layerEnemy & (1 << unit.SceneObject.Layer)) != 0)
            {
                enemyX.Add(x);
                var speed = 0f;
                if (lastSeen.TryGetValue(unit, out var last) && now > last.Time)
                    speed = Math.Max(0f, (last.X - x) / (float)(now - last.Time));
                lastSeen[unit] = (x, now);
                var (left, right) = (x, x);
                if (unit.GetBehaviour<BoxCollider2D>() is { } body)
                    (left, right) = (x + body.Offset.X - (body.Size.X / 2f), x + body.Offset.X + (body.Size.X / 2f));
                enemies.Add(new SeenEnemy(x, left, right, speed, unit.currentHealth, unit.health, unit.enemyEffect == ENEMYEFFECT.FREEZE, unit.enemyEffect == ENEMYEFFECT.POISON, unit.dieBehavior == DIEBEHAVIOR.BLOWUP));
            }
            else if (unit is not Game.Archers.Player_Archer)
            {
                allyX.Add(x);
            }
        }
        // Pooled enemies come back as new ones: forget those no longer on the field.
        gone.Clear();
        foreach (var seen in lastSeen.Keys)
        {
            if (seen.currentHealth <= 0 || !seen.IsActiveAndEnabled)
                gone.Add(seen);
        }
        foreach (var seen in gone)
            lastSeen.Remove(seen);
    }
}
