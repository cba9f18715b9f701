using System.Globalization;
using System.Text;

namespace ShineStand.App;

/// <summary>What --help prints: how to start the program, its options and keys, where it keeps its files, and its exit codes.</summary>
internal static class HelpText
{
    /// <summary>
    /// The help for a program started as <paramref name="invocation"/>, keeping its data in
    /// <paramref name="dataFolder"/> (or the reason there is none) and its content in <paramref name="contentFolder"/>.
    /// </summary>
    public static string Build(string invocation, string dataFolder, string contentFolder, IEnumerable<(int Code, string Meaning)> exitCodes)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{ProgramIdentity.VersionLine}: run a shoe-cleaning stand.");
        text.AppendLine();
        text.AppendLine(AppOptions.Usage(invocation).TrimEnd());
        text.AppendLine();
        text.AppendLine("Keys:");
        text.AppendLine("  mouse               press a tool, hold and rub over the shoe, press the buttons");
        text.AppendLine("  F11, Alt+Enter      full screen and back (remembered)");
        text.AppendLine("  M                   sound off and on (remembered)");
        text.AppendLine("  Escape              quit from the privacy popup; back to the first scene from a --scene scene");
        text.AppendLine();
        text.AppendLine("Files:");
        text.AppendLine(CultureInfo.InvariantCulture, $"  data folder         {dataFolder} (or --data-dir)");
        text.AppendLine(CultureInfo.InvariantCulture, $"  progress            {Path.Combine(dataFolder, "preferences.json")}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  log file            {Path.Combine(dataFolder, "logs", "shinestand.log")}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  content             {contentFolder} (another folder: set {ProgramIdentity.CONTENT_VARIABLE})");
        text.AppendLine();
        text.AppendLine("Exit codes:");
        foreach (var (code, meaning) in exitCodes)
            text.AppendLine(CultureInfo.InvariantCulture, $"  {code,-4}{meaning}");
        return text.ToString();
    }
}
