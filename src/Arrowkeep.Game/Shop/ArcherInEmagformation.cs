using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Shop;

/// <summary>
/// What one archer kind is in a battle: its price in battle experience, its damage, and which of the
/// three arrow gifts (double shot, frost, poison) it has, the others dimmed.
/// </summary>
public class ArcherInEmagformation : Behaviour
{
    public static readonly Color Lit = new(1f, 1f, 1f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.25f);

    public UpgradedGameCharacterParameter? upgradedCharacterID;
    public Text? priceTxt;
    public Text? damageTxt;
    public Image? doubleIco;
    public Image? iceIco;
    public Image? poisonIco;

    // Shown again whenever the card comes back, so a step bought meanwhile is in its damage.
    protected override void OnEnable() => Show();

    public void Show()
    {
        if (upgradedCharacterID is not { } record)
            return;
        if (priceTxt is not null)
            priceTxt.Value = "EXP = " + record.price.ToString(CultureInfo.InvariantCulture);
        if (damageTxt is not null)
        {
            var (min, max) = record.UpgradedDamage;
            damageTxt.Value = string.Create(CultureInfo.InvariantCulture, $"Damage = {min}~{max}");
        }
        Light(doubleIco, record.numberOfArrow == NumberArrow.Double);
        Light(iceIco, record.weaponEffect.effectType == WEAPON_EFFECT.FREEZE);
        Light(poisonIco, record.weaponEffect.effectType == WEAPON_EFFECT.POISON);
    }

    private static void Light(Image? icon, bool on)
    {
        if (icon is not null)
            icon.Color = on ? Lit : Dim;
    }
}
