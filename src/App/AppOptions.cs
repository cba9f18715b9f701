using System.Globalization;

namespace ShineStand.App;

/// <summary>The developer options of the desktop program. The game itself has no configuration.</summary>
internal sealed record AppOptions
{
    public const string USAGE = """
        Usage: dotnet run --project src/App -- [options]
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame before quitting
          --data-dir DIR      keep preferences and logs in DIR instead of the user's data folder
          --language CODE     play in another language (EN, RU, CN, JP, DE, PT, or a locale such as ko_KR)
          --scene NAME        start in the named scene instead of the first one
          --headless          run the frame loop without a window
          --width W --height H  window size in pixels (default 540 x 960)
          --autoplay          let a bot play the game through the pointer, in the window or with --headless
          --levels N          with --autoplay: quit after N completed levels
          --help              show this text
        """;

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Help { get; init; }

    /// <summary>A bot plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the levels to complete before quitting; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>Reads the options; a bad option gives a message instead of options.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }

            int Positive()
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    throw new FormatException($"{arg} needs a whole number above 0, not '{text}'.");
                return n;
            }

            try
            {
                options = arg switch
                {
                    "--frames" => options with { Frames = Positive() },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--data-dir" => options with { DataDir = Value() },
                    "--language" => options with { Language = Value() },
                    "--scene" => options with { Scene = Value() },
                    "--headless" => options with { Headless = true },
                    "--width" => options with { Width = Positive() },
                    "--height" => options with { Height = Positive() },
                    "--help" or "-h" => options with { Help = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--levels" => options with { Levels = Positive() },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (options.Levels is not null && !options.Autoplay)
        {
            error = "--levels needs --autoplay.";
            return null;
        }
        return options;
    }
}
