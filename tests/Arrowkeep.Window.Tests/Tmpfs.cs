using System.Diagnostics;

namespace Arrowkeep.Window.Tests;

/// <summary>A small RAM file system mounted over a test folder, to make a full disk for real.</summary>
internal static class Tmpfs
{
    /// <summary>Mounting must work: the test machines run the suite as root. Elsewhere the tests skip.</summary>
    public static bool Expected => Xvfb.Required && Environment.UserName == "root";

    public static bool TryMount(string folder, out string why)
    {
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder);
        why = output;
        return code == 0;
    }

    /// <summary>Takes every free block, so the next write fails with "No space left on device".</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    public static bool MakeReadOnly(string folder) => Run("mount", "-o", "remount,ro", folder).Code == 0;

    public static void Unmount(string folder) => Run("umount", "-l", folder);

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var text = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, text);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
