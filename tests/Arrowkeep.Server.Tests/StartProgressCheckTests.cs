using System.Text;
using Arrowkeep.Verify;

namespace Arrowkeep.Server.Tests;

/// <summary>A replay's start against the account's saves, read the way the game reads its progress.</summary>
public sealed class StartProgressCheckTests
{
    private static string Save(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    public static TheoryData<string, string?, string?, bool> Starts => new()
    {
        // A kind's critical chance before any step is its own (the archer's 10, the recruit's 5); a key the save lacks is that.
        { """{"archer1UpgradeCriticalDamage":"10"}""", null, null, true },
        { """{"archer1UpgradeCriticalDamage":"10.5"}""", null, null, false },
        { """{"archer0UpgradeCriticalDamage":"5"}""", """{"Coins":"3"}""", null, true },
        { """{"archer0UpgradeCriticalDamage":"NaN"}""", null, null, false },
        // Whole numbers as the game reads them: a float text is truncated, text that is no number is the default.
        { """{"UpgradeStrongWall":"2.9"}""", """{"UpgradeStrongWall":"2"}""", null, true },
        { """{"UpgradeStrongWall":"lots"}""", null, null, true },
        { """{"archer2upgradeHealthCurrent":"3"}""", """{"archer2upgradeHealthCurrent":"2"}""", """{"archer2upgradeHealthCurrent":"3"}""", true },
        { """{"archer2upgradeHealthCurrent":"3"}""", """{"archer2upgradeHealthCurrent":"3"}""", """{"Coins":"200"}""", true },
        { """{"archer2upgradeHealthCurrent":"3"}""", """{"archer2upgradeHealthCurrent":"2"}""", """{"archer2upgradeHealthCurrent":"1"}""", false },
        // A save the game could not load (a number where a text belongs) holds only the defaults.
        { """{"StrongWallExtra":"0.2"}""", """{"StrongWallExtra":0.2}""", null, false },
        // Coins and what the battle does not read are not held against anything.
        { """{"Coins":"99999","LevelReached":"24","ItemFreeze":"1"}""", null, null, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void What_only_grows_may_not_start_above_either_save(string start, string? atUpload, string? latest, bool covered)
    {
        var progress = Arrowkeep.Game.Progress.DictionaryJsonSerializer.FromJson(start)!;
        var saved = new SavedProgress(atUpload is null ? null : Save(atUpload), latest is null ? null : Save(latest));
        Assert.Equal(covered, StartProgressCheck.BeforeRun(progress, saved) is null);
    }

    [Theory]
    [InlineData("""{"ItemFreeze":"3"}""", null, true)]
    [InlineData("""{"ItemFreeze":"4"}""", null, false)]
    [InlineData("""{"ItemPoison":"1"}""", """{"ItemPoison":"1"}""", true)]
    [InlineData("""{}""", """{"ItemDoubleArrow":"0"}""", false)]
    public void The_stock_a_run_leaves_may_not_exceed_a_save(string after, string? latest, bool covered)
    {
        var left = Arrowkeep.Game.Progress.DictionaryJsonSerializer.FromJson(after)!;
        Assert.Equal(covered, StartProgressCheck.AfterRun(left, new SavedProgress(null, latest is null ? null : Save(latest))) is null);
    }
}
