using System.Diagnostics;

namespace Arrowkeep.Engine.Raylib;

/// <summary>Finds a TrueType font file on the machine through fontconfig; null when there is none.</summary>
public static class FontLocator
{
    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or null when fc-match is missing, fails or names no usable file.</summary>
    public static string? Find(string pattern = "sans", string program = "fc-match")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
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
