using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

public sealed partial class DLocalizeMe
{
    /// <summary>One replacement in a template: every <see cref="code"/> becomes the text of <see cref="result"/>.</summary>
    public sealed class Substitute : AuthoredRecord
    {
        /// <summary>The placeholder to replace.</summary>
        [Authored] internal string? code;

        /// <summary>The key whose text replaces the placeholder, or the name of a special result.</summary>
        [Authored] internal string? result;

        /// <summary>Special results by name: functions whose value replaces a placeholder, called anew every time.</summary>
        public static Dictionary<string, Func<string?>> SpecialResults { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Adds or replaces the special result <paramref name="match"/>; an absent <paramref name="funcReplace"/>
        /// removes it.
        /// </summary>
        public static void RegisterSpecial(string match, Func<string?>? funcReplace)
        {
            if (funcReplace is null)
                SpecialResults.Remove(match);
            else
                SpecialResults[match] = funcReplace;
        }

        /// <summary><paramref name="input"/> with every occurrence of the placeholder replaced.</summary>
        public string Apply(DTextSource? textSource, string input)
        {
            if (string.IsNullOrWhiteSpace(code))
                return input;
            string? value;
            if (result is not null && SpecialResults.TryGetValue(result, out var special))
                value = special();
            else
                value = (textSource.IsAlive() ? textSource : DLocalizationManager.Instance).GetLocalText(result ?? "");
            return input.Replace(code, value, StringComparison.Ordinal);
        }
    }
}
