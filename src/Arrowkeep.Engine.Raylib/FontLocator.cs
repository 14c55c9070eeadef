using System.Diagnostics;

namespace Arrowkeep.Engine.Raylib;

/// <summary>Finds a TrueType font file on the machine through fontconfig; null when there is none.</summary>
public static class FontLocator
{
    /// <summary>Where a sans-serif font usually is when fontconfig is not there (Windows, macOS, minimal Linux).</summary>
    public static IReadOnlyList<string> WellKnownFiles { get; } = BuildWellKnown();

    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/>; when fc-match is missing, fails or names
    /// no usable file, the first of <paramref name="fallbacks"/> (default <see cref="WellKnownFiles"/>) that exists; else null.
    /// </summary>
    public static string? Find(string pattern = "sans", string program = "fc-match", IEnumerable<string>? fallbacks = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
        return AskFontconfig(pattern, program) ?? (fallbacks ?? WellKnownFiles).Select(Usable).FirstOrDefault(f => f is not null);
    }

    private static string? AskFontconfig(string pattern, string program)
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go as a list, so the pattern is never parsed by a shell.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? Usable(output) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string[] BuildWellKnown()
    {
        List<string> files =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
        ];
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0)
            files.AddRange([Path.Combine(windows, "segoeui.ttf"), Path.Combine(windows, "arial.ttf")]);
        return [.. files];
    }

    /// <summary>The path in fc-match's answer when it is an existing TrueType or OpenType file.</summary>
    public static string? Usable(string? fcMatchOutput)
    {
        var path = fcMatchOutput?.Trim();
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) ? path : null;
    }
}
