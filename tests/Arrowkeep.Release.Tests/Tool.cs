using System.Diagnostics;
using System.Text;

namespace Arrowkeep.Release.Tests;

/// <summary>Runs a command to its end (or kills it at the timeout) and gathers what it printed.</summary>
internal static class Tool
{
    public static bool Required => Environment.GetEnvironmentVariable("ARROWKEEP_REQUIRE_E2E") == "1";

    /// <summary>The program on the PATH, or null.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout,
        string? workingDirectory = null, Action<ProcessStartInfo>? configure = null)
    {
        using var process = Start(program, args, workingDirectory, configure, out var output);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{program} did not finish within {timeout}:\n{Text(output)}");
        }
        process.WaitForExit();
        return (process.ExitCode, Text(output));
    }

    /// <summary>Starts a command and leaves it running; its output goes on gathering in <paramref name="output"/>.</summary>
    public static Process Start(string program, IEnumerable<string> args, string? workingDirectory, Action<ProcessStartInfo>? configure, out StringBuilder output)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        configure?.Invoke(start);
        var text = new StringBuilder();
        void Add(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data is null)
                return;
            lock (text)
                text.AppendLine(e.Data);
        }
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += Add;
        process.ErrorDataReceived += Add;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output = text;
        return process;
    }

    public static string Text(StringBuilder output)
    {
        lock (output)
            return output.ToString();
    }
}

/// <summary>A test that needs a program which may be missing; skipped then, unless ARROWKEEP_REQUIRE_E2E=1 makes that a failure.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string program)
    {
        if (Tool.Find(program) is null && !Tool.Required)
            Skip = $"{program} is not installed (set ARROWKEEP_REQUIRE_E2E=1 to make this a failure).";
    }
}
