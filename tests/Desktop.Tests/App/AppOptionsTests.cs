/*
 * Checks `AppOptions.Parse`, which turns the argument array into an `AppOptions` value, or returns
 * null and hands a one-line message out through `error`. Good command lines are compared as whole
 * option objects, so a field the parser sets unexpectedly fails the test as surely as one it
 * misses. Bad ones are written as a single string that the theory splits into arguments, and both
 * the null result and the exact message are asserted.
 */
using ShineStand.App;

namespace ShineStand.Desktop.Tests.App;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // `WidthGiven` and `HeightGiven` are expected beside the sizes, so parsing must record
        // that a size was asked for as well as its number.
        var options = AppOptions.Parse(
            ["--frames", "120", "--screenshot", "s.png", "--data-dir", "d", "--language", "JP", "--scene", "Workbench", "--headless", "--width", "1280", "--height", "720"],
            out var error);
        Assert.Null(error);
        Assert.Equal(new AppOptions
        {
            Frames = 120,
            ScreenshotPath = "s.png",
            DataDir = "d",
            Language = "JP",
            Scene = "Workbench",
            Headless = true,
            Width = 1280,
            Height = 720,
            WidthGiven = true,
            HeightGiven = true,
        }, options);
    }

    [Fact]
    public void Autoplay_is_read_with_or_without_a_number_of_levels()
    {
        Assert.Equal(new AppOptions { Autoplay = true, Levels = 3, Headless = true }, AppOptions.Parse(["--autoplay", "--levels", "3", "--headless"], out _));
        Assert.Equal(new AppOptions { Autoplay = true }, AppOptions.Parse(["--autoplay"], out _));
        Assert.Equal(new AppOptions { Autoplay = true, AdsDebug = true }, AppOptions.Parse(["--autoplay", "--ads-debug"], out _));
        // The dependent switch comes before `--autoplay` here, so the parser can only judge the
        // dependency once the whole line is read.
        Assert.Equal(new AppOptions { Autoplay = true, AutoplayMistake = true }, AppOptions.Parse(["--autoplay-mistake", "--autoplay"], out _));
    }

    /// <summary>
    /// The cases fix the edges: 0 is refused for frames and levels, and 16385 is the first height
    /// over the limit. A following option is not taken as a value, so `--screenshot --headless`
    /// lacks one, yet `-5` is read as a number and refused for its range.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'.")]
    [InlineData("--frames many", "--frames needs a whole number above 0, not 'many'.")]
    [InlineData("--width -5", "--width needs a whole number from 1 to 16384, not '-5'.")]
    [InlineData("--width 1000000000", "--width needs a whole number from 1 to 16384, not '1000000000'.")]
    [InlineData("--height 16385", "--height needs a whole number from 1 to 16384, not '16385'.")]
    [InlineData("--capture-every 10", "--capture-every needs --capture.")]
    [InlineData("--screenshot --headless", "--screenshot needs a value.")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'.")]
    [InlineData("--headless stray", "Unknown option 'stray'.")]
    [InlineData("--data-dir|", "--data-dir needs a value.")]
    [InlineData("--frames|5|--frames|x", "--frames needs a whole number above 0, not 'x'.")]
    [InlineData("@options.txt", "Unknown option '@options.txt'.")]
    [InlineData("--levels 3", "--levels needs --autoplay.")]
    [InlineData("--autoplay-mistake", "--autoplay-mistake needs --autoplay.")]
    [InlineData("--autoplay --levels 0", "--levels needs a whole number above 0, not '0'.")]
    public void A_bad_option_gives_a_message_instead_of_options(string line, string message)
    {
        // A line holding '|' is split there, otherwise at spaces. That makes an empty argument
        // visible: `--data-dir|` becomes `--data-dir` and an empty string, which counts as no
        // value.
        Assert.Null(AppOptions.Parse(line.Split(line.Contains('|') ? '|' : ' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Help_is_read_in_both_spellings_and_no_option_gives_the_defaults()
    {
        Assert.True(AppOptions.Parse(["--help"], out _)!.Help);
        Assert.True(AppOptions.Parse(["-h"], out _)!.Help);
        // An empty command line is valid and equals a freshly built `AppOptions`, so defaults
        // belong in the type and not in the parser.
        Assert.Equal(new AppOptions(), AppOptions.Parse([], out var error));
        Assert.Null(error);
    }
}
