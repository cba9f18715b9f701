using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ShineStand.App;

/// <summary>
/// The developer options of the desktop program. The game itself has no configuration. To add an option:
/// a property here, a line in <see cref="OPTION_LINES"/>, an entry in <see cref="OptionTable"/> made with
/// <see cref="Flag"/>, <see cref="Text"/> or <see cref="Positive"/> that sets the property, and a row in the
/// README's table of options.
/// </summary>
internal sealed record AppOptions
{
    /// <summary>One line an option, for the usage and the help.</summary>
    public const string OPTION_LINES = """
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame before quitting
          --capture DIR       keep a PNG of each moment the game marks in DIR
          --capture-every N   with --capture, also a PNG of every N-th frame
          --data-dir DIR      keep preferences and logs in DIR instead of the user's data folder
          --language CODE     play in another language (EN, RU, CN, JP, DE, PT, or a locale such as ko_KR)
          --scene NAME        start in the named scene instead of the first one
          --headless          run the frame loop without a window
          --width W --height H  window size in pixels, 1 to 16384 (default 540 x 960)
          --autoplay          let a bot play the game through the pointer, in the window or with --headless
          --levels N          with --autoplay: quit after N completed levels
          --autoplay-mistake  with --autoplay: press one wrong tool once, on the first rack, before the right one
          --ads-debug         show the fake ad panel in place of adverts, whatever the settings file says
          --uncapped          draw as many frames as the machine allows instead of 60 a second (for measuring)
          --soak              in the window: a soak line every 10 levels (frame, heap, resident memory)
          --frame-times PATH  write the time of every shown frame to PATH (seconds, milliseconds; one frame a line)
          --version           show the version and the commit
          --help              show this text
        """;

    /// <summary>The widest and tallest window or virtual screen a run is given, in pixels.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>The usage as the program was started: <paramref name="invocation"/> is the command a player typed.</summary>
    public static string Usage(string invocation) => $"Usage: {invocation} [options]\n{OPTION_LINES}";

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? CaptureFolder { get; init; }

    public int CaptureEvery { get; init; }

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether --width was given: it then wins over the window's remembered width.</summary>
    public bool WidthGiven { get; init; }

    /// <summary>Whether --height was given.</summary>
    public bool HeightGiven { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and quit.</summary>
    public bool Version { get; init; }

    /// <summary>A bot plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the levels to complete before quitting; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the bot presses one wrong tool once, so a run shows the answer to a mistake.</summary>
    public bool AutoplayMistake { get; init; }

    /// <summary>The fake ad panel stands in for adverts for this run.</summary>
    public bool AdsDebug { get; init; }

    /// <summary>The window writes a soak line every few levels.</summary>
    public bool Soak { get; init; }

    /// <summary>The window draws without its frame cap.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Where the window's frame times are written at the end of the run; null writes none.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Every option: how it is read and what it sets.</summary>
    private static IEnumerable<OptionEntry> OptionTable() =>
    [
        Positive("--frames", (o, n) => o with { Frames = n }),
        Text("--screenshot", (o, s) => o with { ScreenshotPath = s }),
        Text("--capture", (o, s) => o with { CaptureFolder = s }),
        Positive("--capture-every", (o, n) => o with { CaptureEvery = n }),
        Text("--data-dir", (o, s) => o with { DataDir = s }),
        Text("--language", (o, s) => o with { Language = s }),
        Text("--scene", (o, s) => o with { Scene = s }),
        Flag("--headless", o => o with { Headless = true }),
        Positive("--width", (o, n) => o with { Width = n, WidthGiven = true }, MAX_SIDE),
        Positive("--height", (o, n) => o with { Height = n, HeightGiven = true }, MAX_SIDE),
        Flag("--autoplay", o => o with { Autoplay = true }),
        Positive("--levels", (o, n) => o with { Levels = n }),
        Flag("--autoplay-mistake", o => o with { AutoplayMistake = true }),
        Flag("--ads-debug", o => o with { AdsDebug = true }),
        Flag("--uncapped", o => o with { Uncapped = true }),
        Flag("--soak", o => o with { Soak = true }),
        Text("--frame-times", (o, s) => o with { FrameTimesPath = s }),
        Flag("--version", o => o with { Version = true }),
        Flag("--help", o => o with { Help = true }, "-h"),
    ];

    /// <summary>Reads the options; a bad option gives a message instead of options.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var entries = OptionTable().ToList();
        // The help, version and directives of the library are left out: --help and --version print the program's own texts.
        var command = new RootCommand { TreatUnmatchedTokensAsErrors = false };
        command.Options.Clear();
        command.Directives.Clear();
        foreach (var entry in entries)
            command.Options.Add(entry.Option);
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            error = $"Unknown option '{result.UnmatchedTokens[0]}'.";
            return null;
        }
        var options = new AppOptions();
        foreach (var entry in entries)
            options = entry.Apply(options, result);
        if (options.Levels is not null && !options.Autoplay)
        {
            error = "--levels needs --autoplay.";
            return null;
        }
        if (options.AutoplayMistake && !options.Autoplay)
        {
            error = "--autoplay-mistake needs --autoplay.";
            return null;
        }
        if (options.CaptureEvery > 0 && options.CaptureFolder is null)
        {
            error = "--capture-every needs --capture.";
            return null;
        }
        error = null;
        return options;
    }

    private static OptionEntry Flag(string name, Func<AppOptions, AppOptions> set, params string[] aliases)
    {
        var option = new Option<bool>(name, aliases) { Arity = ArgumentArity.Zero };
        return new OptionEntry(option, (o, r) => r.GetValue(option) ? set(o) : o);
    }

    private static OptionEntry Text(string name, Func<AppOptions, string, AppOptions> set)
    {
        var option = new Option<string?>(name)
        {
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = r => Value(r, name),
        };
        return new OptionEntry(option, (o, r) => r.GetValue(option) is { } value ? set(o, value) : o);
    }

    private static OptionEntry Positive(string name, Func<AppOptions, int, AppOptions> set, int max = int.MaxValue)
    {
        var option = new Option<int?>(name)
        {
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = r =>
            {
                if (Value(r, name) is not { } text)
                    return null;
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > max)
                {
                    r.AddError(max == int.MaxValue
                        ? $"{name} needs a whole number above 0, not '{text}'."
                        : $"{name} needs a whole number from 1 to {max}, not '{text}'.");
                    return null;
                }
                return n;
            },
        };
        return new OptionEntry(option, (o, r) => r.GetValue(option) is { } value ? set(o, value) : o);
    }

    /// <summary>
    /// The value after an option, the last one where the option is given more than once (each takes one value);
    /// an option with none, or with an empty one, is an error.
    /// </summary>
    private static string? Value(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
        if (string.IsNullOrEmpty(text) || text.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs a value.");
            return null;
        }
        return text;
    }

    /// <summary>One option of the table and how its value changes the options.</summary>
    private sealed record OptionEntry(Option Option, Func<AppOptions, ParseResult, AppOptions> Apply);
}
