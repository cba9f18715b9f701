/*
 * Unsets both display variables, starts the host and expects an exit code and a logged error in
 * place of an exception.
 */
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;

namespace ShineStand.Desktop.Tests;

// In the window collection: it changes the process's display variables, which no window may see meanwhile.
[Collection(DesktopWindowCollection.NAME)]
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_host_says_so_and_returns_instead_of_crashing()
    {
        // Kept for the finally block; either may be null, which later leaves that variable unset
        // again.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Both must go, since either one could still lead to a display. Setting null removes the
        // variable.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            using var logs = Log.Capture();
            var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);

            var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 1 });

            Assert.Equal(ExitCodes.EXIT_NO_WINDOW, code);
            Assert.Contains(logs.Errors, e => e.StartsWith("The window cannot be opened: no display is set", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion fails, as the variables belong to the whole process
            // and later window tests read them.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
