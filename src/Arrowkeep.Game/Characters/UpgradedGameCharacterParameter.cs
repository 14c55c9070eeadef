using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Characters;

/// <summary>
/// The record of one kind of archer or ally: its weapon, its price in a battle, its arrows per shot and
/// the ladder of permanent upgrades, with typed access to the upgrades bought so far. Those live in the
/// progress store under keys made of <see cref="ID"/> and a fixed suffix, so two records with one ID
/// share them.
/// </summary>
public class UpgradedGameCharacterParameter : Behaviour
{
    public const string CurrentUpgradeSuffix = "upgradeHealthCurrent";
    public const string UpgradeRangeDamageSuffix = "UpgradeRangeDamage";
    public const string UpgradeCriticalDamageSuffix = "UpgradeCriticalDamage";

    /// <summary>Prefix of the stored keys; must differ between characters.</summary>
    public string ID = "unique ID";

    /// <summary>Battle experience to add this character, or to upgrade a slot to it.</summary>
    public int price = 50;

    /// <summary>Critical chance in percent before any upgrade.</summary>
    public float criticalDamagePercent = 10f;

    public NumberArrow numberOfArrow = NumberArrow.Single;

    /// <summary>Base damage range and effect; shared with the archers and arrows that read it.</summary>
    public WeaponEffect weaponEffect = new();

    public List<UpgradeStep> UpgradeSteps = [];

    // Keys are made once per ID rather than on every read.
    [CopyIgnore]
    private string? keysFor;
    [CopyIgnore]
    private string currentKey = string.Empty;
    [CopyIgnore]
    private string damageKey = string.Empty;
    [CopyIgnore]
    private string criticalKey = string.Empty;

    /// <summary>Steps bought, or -1 once every step is bought. Writing stores the value as it is.</summary>
    public int CurrentUpgrade
    {
        get
        {
            var bought = PlayerPrefsHelper.GetInt(CurrentKey, 0);
            return bought < UpgradeSteps.Count ? bought : -1;
        }
        set => PlayerPrefsHelper.SetInt(CurrentKey, value);
    }

    /// <summary>Damage bonus bought so far.</summary>
    public int UpgradeRangeDamage
    {
        get => PlayerPrefsHelper.GetInt(DamageKey, 0);
        set => PlayerPrefsHelper.SetInt(DamageKey, value);
    }

    /// <summary>Critical chance in percent, bought steps included.</summary>
    public float UpgradeCriticalDamage
    {
        get => PlayerPrefsHelper.GetFloat(CriticalKey, criticalDamagePercent);
        set => PlayerPrefsHelper.SetFloat(CriticalKey, value);
    }

    /// <summary>Adds the next step's bonuses; the caller has already taken its price.</summary>
    public void UpgradeCharacter()
    {
        var next = CurrentUpgrade;
        if (next < 0)
            return;
        var step = UpgradeSteps[next];
        UpgradeRangeDamage += step.rangeDamageStep;
        UpgradeCriticalDamage += step.criticalStep;
        CurrentUpgrade = next + 1;
    }

    /// <summary>The next step to buy, or null once all are bought.</summary>
    public UpgradeStep? NextStep => CurrentUpgrade is var next and >= 0 ? UpgradeSteps[next] : null;

    /// <summary>The damage range with the bought bonus, as the archers of this kind shoot it.</summary>
    public (int min, int max) UpgradedDamage
    {
        get
        {
            var bonus = UpgradeRangeDamage;
            return (weaponEffect.normalDamageMin + bonus, weaponEffect.normalDamageMax + bonus);
        }
    }

    private string CurrentKey => Keys().current;

    private string DamageKey => Keys().damage;

    private string CriticalKey => Keys().critical;

    private (string current, string damage, string critical) Keys()
    {
        if (!ReferenceEquals(keysFor, ID))
        {
            keysFor = ID;
            currentKey = ID + CurrentUpgradeSuffix;
            damageKey = ID + UpgradeRangeDamageSuffix;
            criticalKey = ID + UpgradeCriticalDamageSuffix;
        }
        return (currentKey, damageKey, criticalKey);
    }
}
