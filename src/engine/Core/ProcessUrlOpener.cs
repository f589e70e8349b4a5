using System.Diagnostics;

namespace Playroom.Engine.Core;

/// <summary>Starts the desktop's opener with the address as a single argument: no shell, no parsing.</summary>
internal sealed class ProcessUrlOpener(DebugLog log) : IUrlOpener
{
    public void Open(string url)
    {
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
            else { psi.FileName = "xdg-open"; }
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e)
        {
            log.Write($"Could not open {url}: {e.Message}");
        }
    }
}
