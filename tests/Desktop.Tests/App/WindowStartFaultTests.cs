using System.Net.Sockets;
using ShineStand.Desktop.Tests.Support;

namespace ShineStand.Desktop.Tests.App;

/// <summary>
/// Displays the window cannot use end a start with exit 1 and one line saying what is missing, never with a
/// crash inside the window library: real X servers without GLX or with an OpenGL held below 3.3, and a Wayland
/// display without an X one. Each runs the program as its own process, since the fault was a segmentation fault.
/// </summary>
public sealed class WindowStartFaultTests : IDisposable
{
    private readonly TempFolder _temp = new("display");

    private string Folder => _temp.Path;

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string, string, int, string> Displays => new()
    {
        // case, Xvfb arguments or "wayland", MESA_GL_VERSION_OVERRIDE, exit code, what the line says
        { "no GLX", "-extension GLX", 1, "has no GLX" },
        { "OpenGL 3.0", "3.0", 1, "offers no OpenGL 3.3 (only OpenGL 3.0" },
        { "OpenGL 3.2", "3.2", 1, "offers no OpenGL 3.3" },
        { "OpenGL 3.3", "3.3", 0, "" },
        { "Wayland only", "wayland", 1, "the window speaks only X11; start XWayland" },
    };

    [DesktopTheory]
    [MemberData(nameof(Displays))]
    public void A_display_without_what_the_window_needs_is_one_line_and_exit_1(string display, string setting, int exitCode, string says)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["MESA_GL_VERSION_OVERRIDE"] = null };
        (System.Diagnostics.Process Process, string Display)? server = null;
        Socket? wayland = null;
        try
        {
            if (setting == "wayland")
            {
                var socket = Path.Combine(Folder, "wayland-test");
                wayland = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                wayland.Bind(new UnixDomainSocketEndPoint(socket));
                wayland.Listen();
                environment["WAYLAND_DISPLAY"] = socket;
            }
            else
            {
                server = TestDisplay.StartServer(setting.StartsWith('-') ? setting.Split(' ') : []);
                environment["DISPLAY"] = server.Value.Display;
                if (!setting.StartsWith('-'))
                    environment["MESA_GL_VERSION_OVERRIDE"] = setting;
            }
            using var app = AppProcess.Start(["--frames", "2", "--data-dir", Folder], environment);

            var code = app.WaitForExit();

            var lines = app.Lines;
            Assert.True(code == exitCode, $"{display}: exit {code}: {string.Join("\n", lines)}");
            var errors = lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
            if (exitCode == 0)
            {
                Assert.Empty(errors);
                return;
            }
            var error = Assert.Single(errors);
            Assert.StartsWith("ERROR The window cannot be opened: ", error);
            Assert.Contains(says, error);
            var log = File.ReadAllLines(Path.Combine(Folder, "logs", "shinestand.log"));
            Assert.EndsWith("ShineStand ends with exit code 1.", log[^1]);
        }
        finally
        {
            wayland?.Dispose();
            if (server is { } running)
                TestDisplay.StopServer(running.Process);
        }
    }
}
