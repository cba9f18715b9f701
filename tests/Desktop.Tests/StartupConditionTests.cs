using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;

namespace ShineStand.Desktop.Tests;

/// <summary>A display that leads nowhere, a bad font and a window larger than the screen: one line each, never a crash.</summary>
// In the window collection: these change the display variables and the content folder of the process.
[Collection(DesktopWindowCollection.NAME)]
public sealed class StartupConditionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shinestand-conditions-").FullName;
    private readonly string _previousContent = ContentStore.Root;

    public void Dispose()
    {
        ContentStore.Root = _previousContent;
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(":9876", null, "the display :9876 does not answer")]
    [InlineData(null, "wayland-9876", "the Wayland display wayland-9876 does not answer")]
    [InlineData(null, null, "no display is set")]
    public void A_display_that_does_not_answer_is_found_before_a_window_is_asked_for(string? display, string? wayland, string problem)
    {
        var found = DisplayProbe.Probe(display, wayland, _folder);

        Assert.NotNull(found.Problem);
        Assert.StartsWith(problem, found.Problem);
    }

    [Fact]
    public void The_host_answers_a_display_that_does_not_answer_as_it_answers_none()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":9876");
        try
        {
            using var logs = Log.Capture();

            var code = DesktopHost.Run(new Runtime(new NullHostPlatform(), SystemLanguage.English), new DesktopRunOptions { Frames = 1 });

            Assert.Equal(ExitCodes.EXIT_NO_WINDOW, code);
            var error = Assert.Single(logs.Errors);
            Assert.StartsWith("The window cannot be opened: the display :9876 does not answer", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void The_content_font_passes_the_check() =>
        Assert.Null(FontFileCheck.Problem(InterfaceFont.FindFile(ContentStore.PathOf("fonts"))!));

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("one byte changed", "damaged")]
    [InlineData("not a font", "not a TrueType or OpenType font")]
    [InlineData("missing", "missing")]
    public void A_bad_font_is_one_line_and_its_own_exit_code_before_any_window(string damage, string reason)
    {
        var fonts = Path.Combine(_folder, "fonts");
        Directory.CreateDirectory(fonts);
        var original = InterfaceFont.FindFile(ContentStore.PathOf("fonts"))!;
        var bytes = File.ReadAllBytes(original);
        var copy = Path.Combine(fonts, Path.GetFileName(original));
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(copy, bytes[..(bytes.Length / 3)]);
                break;
            case "one byte changed":
                bytes[bytes.Length / 2] ^= 0x01;
                File.WriteAllBytes(copy, bytes);
                break;
            case "not a font":
                File.WriteAllText(copy, "<html>not found</html>");
                break;
        }
        ContentStore.Root = _folder;
        using var logs = Log.Capture();

        var code = DesktopHost.Run(new Runtime(new NullHostPlatform(), SystemLanguage.English), new DesktopRunOptions { Frames = 1, RequireFont = true });

        Assert.Equal(ExitCodes.EXIT_BAD_FONT, code);
        var error = Assert.Single(logs.Errors);
        Assert.Contains(reason, error);
        Assert.Contains(damage == "missing" ? fonts : copy, error);
    }

    [DesktopFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size_with_one_line()
    {
        using var logs = Log.Capture();

        var run = DesktopRun.Scene(_ => { }, frames: 2, width: 100000, height: 100000);

        Assert.Empty(logs.Errors);
        var line = Assert.Single(logs.Infos, l => l.StartsWith("The window of 100000×100000 does not fit the screen", StringComparison.Ordinal));
        Assert.True(run.Screenshot.Width <= 4096 && run.Screenshot.Height <= 4096, $"{run.Screenshot.Width}×{run.Screenshot.Height}; {line}");
    }
}
