using System.Diagnostics;
using System.Reflection;

namespace Arrowkeep.Window.Tests;

/// <summary>Starts the built desktop program (optionally under xvfb-run) and collects its exit code and output.</summary>
internal static class DesktopProgram
{
    public static string DllPath
    {
        get
        {
            var meta = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value);
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Arrowkeep.slnx")))
                dir = dir.Parent;
            if (dir is null)
                throw new InvalidOperationException($"The repository root (with Arrowkeep.slnx) is not above {AppContext.BaseDirectory}.");
            var dll = Path.Combine(dir.FullName, "src", "Arrowkeep.Desktop", "bin", meta["Configuration"]!, meta["TargetFramework"]!, "Arrowkeep.dll");
            return File.Exists(dll) ? dll : throw new InvalidOperationException($"The desktop program is not built at {dll}.");
        }
    }

    public static (int ExitCode, string Output) Run(bool underXvfb, TimeSpan timeout, params string[] args)
    {
        string[] command = underXvfb ? ["dotnet", DllPath, .. args] : [DllPath, .. args];
        return underXvfb ? RunUnderXvfb(timeout, command) : Start(timeout, "dotnet", command);
    }

    /// <summary>Runs the program with no X display at all.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(TimeSpan timeout, params string[] args) =>
        Start(timeout, "dotnet", [DllPath, .. args], withoutDisplay: true);

    /// <summary>Runs the program with no X display and extra environment variables.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(timeout, "dotnet", [DllPath, .. args], withoutDisplay: true, environment);

    /// <summary>Runs a command in a fresh virtual X display.</summary>
    public static (int ExitCode, string Output) RunUnderXvfb(TimeSpan timeout, params string[] command)
    {
        // A screen larger than the window, in true colour, whatever the local default is. The search for a
        // free display starts at a random number, so runs started at the same moment (other test
        // assemblies, other checkouts) do not race for the same one. A virtual display that is gone before
        // the window opens (seen on a busy machine) is the test bench's fault, not the program's: start
        // again on a fresh one.
        var result = (ExitCode: -1, Output: string.Empty);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            result = Start(timeout, Xvfb.Program ?? "xvfb-run",
                ["-a", "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1600x1200x24", .. command]);
            if (result.ExitCode == 0 || !result.Output.Contains("Failed to open display", StringComparison.Ordinal))
                break;
        }
        return result;
    }

    /// <summary>Starts the program with no X display and leaves it running; read its output with <see cref="Collect"/>.</summary>
    public static Process StartWithoutDisplay(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var a in (string[])[DllPath, .. args])
            start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
    }

    /// <summary>Sends SIGTERM (the program's orderly quit) and waits up to a minute for the process to end.</summary>
    public static void Terminate(Process process)
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within a minute of SIGTERM.");
        }
        process.WaitForExit();
    }

    /// <summary>Everything the process writes, gathered as it comes (read it after the process ended).</summary>
    public static System.Text.StringBuilder Collect(Process process)
    {
        var text = new System.Text.StringBuilder();
        void Add(object? sender, DataReceivedEventArgs e)
        {
            lock (text)
                text.AppendLine(e.Data);
        }
        process.OutputDataReceived += Add;
        process.ErrorDataReceived += Add;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return text;
    }

    /// <summary>Waits (up to a minute) until the log file holds <paramref name="fragment"/>.</summary>
    public static void WaitForLog(string log, string fragment)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (File.Exists(log) && File.ReadAllText(log).Contains(fragment, StringComparison.Ordinal))
                    return;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"\"{fragment}\" never reached {log}.");
    }

    private static (int ExitCode, string Output) Start(TimeSpan timeout, string program, string[] args, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + "\n" + stderr.Result);
    }
}
