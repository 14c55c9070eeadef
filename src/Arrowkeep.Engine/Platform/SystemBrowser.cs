using System.Diagnostics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform;

/// <summary>The desktop's browser, through xdg-open (open on macOS, the shell on Windows).</summary>
public sealed class SystemBrowser(EngineLog log) : IBrowser
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            // The address is one argument, never parsed by a shell.
            if (!OperatingSystem.IsWindows())
                start.ArgumentList.Add(address.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The browser could not be opened for {address.GetLeftPart(UriPartial.Path)}: {e.Message}");
        }
    }
}
