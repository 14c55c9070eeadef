using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Report;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>
/// The figures of the battle on a result panel, read when the panel shows: kills by kind with their
/// pictures, damage by archers, spells and allies as bars, arrows and their accuracy, coins,
/// experience and time. On a victory the coins count up.
/// </summary>
public class BattleReportPanel : Behaviour
{
    /// <summary>The bars, in the order of <see cref="damageBars"/>.</summary>
    public static readonly DamageSource[] BarSources = [DamageSource.Archers, DamageSource.Spells, DamageSource.Allies];

    public Text? killsText;

    /// <summary>One slot per kind killed, filled from the left; slots beyond the kinds hide.</summary>
    public Image[] kindIcons = [];

    public Text[] kindCounts = [];
    public List<BattleReportIcon> icons = [];
    public Text? damageText;
    public Image[] damageBars = [];
    public Text[] damageTexts = [];
    public Text? arrowsText;
    public Text? coinsText;
    public Text? expText;
    public Text? timeText;
    public bool countCoinsUp;

    /// <summary>Seconds the coins take to count up.</summary>
    public float countUpTime = 1.2f;

    /// <summary>The figures on show.</summary>
    public BattleReport Shown { get; private set; } = BattleReport.Empty;

    /// <summary>The coins the panel shows at this moment.</summary>
    public int CoinsShown { get; private set; }

    protected override void OnEnable()
    {
        Show(BattleStatistics.SnapshotOf(Engine));
        if (countCoinsUp && Shown.CoinsEarned > 0)
            StartRoutine(CountCoinsCo());
        else
            SetCoins(Shown.CoinsEarned);
    }

    /// <summary>Puts <paramref name="report"/> on the panel.</summary>
    public void Show(BattleReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        Shown = report;
        Set(killsText, report.Kills.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < kindIcons.Length; i++)
        {
            var shown = i < report.KillsByKind.Count;
            kindIcons[i].SceneObject.SetActive(shown);
            if (i < kindCounts.Length)
                kindCounts[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            var kills = report.KillsByKind[i];
            kindIcons[i].Sprite = IconOf(kills.Kind);
            if (i < kindCounts.Length)
                kindCounts[i].Value = "×" + kills.Count.ToString(CultureInfo.InvariantCulture);
        }

        Set(damageText, report.Damage.ToString("N0", CultureInfo.InvariantCulture));
        var most = 0L;
        foreach (var source in BarSources)
            most = Math.Max(most, report.DamageBy(source));
        for (var i = 0; i < BarSources.Length; i++)
        {
            var dealt = report.DamageBy(BarSources[i]);
            if (i < damageBars.Length)
                damageBars[i].FillAmount = most > 0 ? (float)dealt / most : 0f;
            if (i < damageTexts.Length)
                damageTexts[i].Value = dealt.ToString("N0", CultureInfo.InvariantCulture);
        }

        Set(arrowsText, report.ArrowsFired == 0
            ? "none fired"
            : string.Create(CultureInfo.InvariantCulture, $"{report.ArrowsFired} fired, {report.ArrowsHit} hit ({Math.Round(report.Accuracy * 100f)}%)"));
        Set(expText, "+" + report.ExpEarned.ToString(CultureInfo.InvariantCulture));
        Set(timeText, Clock(report.Seconds));
        SetCoins(report.CoinsEarned);
    }

    /// <summary>Minutes and seconds of game time, "1:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = (long)Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private IEnumerator CountCoinsCo()
    {
        SetCoins(0);
        var total = Shown.CoinsEarned;
        var elapsed = 0f;
        while (elapsed < countUpTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var now = (int)(total * Math.Clamp(elapsed / countUpTime, 0f, 1f));
            if (now != CoinsShown)
                SetCoins(now);
        }
        SetCoins(total);
    }

    private void SetCoins(int coins)
    {
        CoinsShown = coins;
        Set(coinsText, "+" + coins.ToString(CultureInfo.InvariantCulture));
    }

    private Engine.Rendering.Sprite? IconOf(string kind)
    {
        foreach (var icon in icons)
        {
            if (string.Equals(icon.Kind, kind, StringComparison.Ordinal))
                return icon.Icon;
        }
        return null;
    }

    private static void Set(Text? text, string value)
    {
        if (text is { IsAlive: true })
            text.Value = value;
    }
}
