/*
 * Pins how CampaignOptions.Parse answers: a good command line gives options and a null error, a
 * bad one gives null options and a text naming the problem. The 24 passed in is the last level it
 * accepts.
 */
using Arrowkeep.Campaign.Bots;

namespace Arrowkeep.Campaign.Tests;

public class CampaignOptionsTests
{
    [Fact]
    public void Reads_the_documented_command_line()
    {
        var options = CampaignOptions.Parse(["--strategy", "expert,idle", "--levels", "3-9", "--campaign", "--seeds", "10", "--parallel", "8"], 24, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal([Strategy.Expert, Strategy.Idle], options.Strategies);
        // Strategies is taken from the result itself, so this compares the other settings: "3-9"
        // must become FirstLevel 3 and LastLevel 9.
        Assert.Equal(new CampaignOptions { Strategies = options.Strategies, FirstLevel = 3, LastLevel = 9, Campaign = true, Seeds = 10, Parallel = 8 }, options);
    }

    /// <summary>
    /// Levels 0 and 25 sit just outside 1 to 24, and "basic," fails for the empty name after its
    /// comma.
    /// </summary>
    [Theory]
    [InlineData("--strategy", "clever", "--strategy is idle, basic or expert")]
    [InlineData("--strategy", "basic,", "--strategy is idle, basic or expert")]
    [InlineData("--level", "25", "levels 1 to 24")]
    [InlineData("--level", "0", "levels 1 to 24")]
    [InlineData("--levels", "9-3", "ends before it starts")]
    [InlineData("--levels", "9", "takes A-B")]
    [InlineData("--seeds", "0", "whole number from 1")]
    [InlineData("--parallel", "-2", "whole number from 1")]
    [InlineData("--json", "/no/such/folder/out.json", "does not exist")]
    [InlineData("--frobnicate", "1", "unknown option --frobnicate")]
    [InlineData("--mode", "sudden", "--mode is campaign or endless")]
    public void Refuses_a_bad_option_naming_it(string name, string value, string message)
    {
        var options = CampaignOptions.Parse([name, value], 24, out var error);

        Assert.Null(options);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_endless_siege_is_a_mode_and_carries_no_campaign()
    {
        Assert.True(CampaignOptions.Parse(["--mode", "endless", "--seeds", "3"], 24, out _)!.Endless);
        // Each option is accepted without the other; only the pair is refused.
        Assert.Null(CampaignOptions.Parse(["--mode", "endless", "--campaign"], 24, out var error));
        Assert.Contains("does not go with --mode endless", error, StringComparison.Ordinal);
    }
}
