using System.Diagnostics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>Opens addresses with the desktop's opener program, passing the address as one argument, never through a shell.</summary>
public sealed class SystemHostPlatform : IHostPlatform
{
    /// <summary>Hands <paramref name="address"/> to the desktop's opener as one argument; the application services let only http and https through.</summary>
    public void OpenUrl(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the address with {opener}: {e.Message}");
        }
    }

    /// <summary>Nothing to set: this platform has no audio device of its own.</summary>
    public void SetMasterVolume(float volume) { }
}
