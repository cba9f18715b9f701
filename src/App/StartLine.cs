using System.Runtime.InteropServices;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;

namespace ShineStand.App;

/// <summary>
/// The first line of a run's log, for a bug report: the program's version and commit, the system, the .NET
/// runtime, what the display offers (OpenGL version and renderer), the window's size, the options as given,
/// the data folder and the language.
/// </summary>
internal static class StartLine
{
    /// <param name="options">The options the run goes by.</param>
    /// <param name="arguments">The command line as given; null where the options were made in code (tests).</param>
    /// <param name="dataFolder">The data folder the run keeps its files in.</param>
    /// <param name="language">The language the run plays in.</param>
    public static string For(AppOptions options, IReadOnlyList<string>? arguments, string dataFolder, SystemLanguage language)
    {
        var display = options.Headless ? "no window (headless)" : DesktopHost.DescribeDisplay();
        var size = $"{(options.Headless ? "screen" : "window")} {options.Width}×{options.Height}";
        return $"{ProgramIdentity.VersionLine} starting on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), "
            + $"{RuntimeInformation.FrameworkDescription}; {display}; {size}; options: {Quoted(arguments)}; data in {dataFolder}, language {language}";
    }

    /// <summary>The arguments as a shell would take them back (the log escapes any control character in them).</summary>
    internal static string Quoted(IReadOnlyList<string>? arguments)
    {
        if (arguments is null)
            return "set in code";
        if (arguments.Count == 0)
            return "none";
        var parts = new string[arguments.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var argument = arguments[i];
            parts[i] = argument.Length == 0 || argument.Any(char.IsWhiteSpace) ? $"\"{argument}\"" : argument;
        }
        return string.Join(' ', parts);
    }
}
