namespace Arrowkeep.Window.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--level abc", "--level needs a whole number, not \"abc\".")]
    [InlineData("--frames=1.5", "--frames needs a whole number, not \"1.5\".")]
    [InlineData("--data-dir --frames 5", "--data-dir needs a value.")]
    [InlineData("--level 0", "--level must be 1 or more.")]
    [InlineData("--fast", "Unknown option \"--fast\".")]
    public void A_bad_option_is_named_and_nothing_starts(string args, string message)
    {
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), args.Split(' '));

        Assert.True(code == 2, $"exit code {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
    }
}
