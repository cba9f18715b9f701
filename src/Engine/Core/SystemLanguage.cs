namespace ShineStand.Engine.Core;

/// <summary>The languages a device can report.</summary>
public enum SystemLanguage
{
    /// <summary>A language the game does not know, or none reported.</summary>
    Unknown,
    /// <summary>English.</summary>
    English,
    /// <summary>Russian.</summary>
    Russian,
    /// <summary>Chinese in simplified characters.</summary>
    ChineseSimplified,
    /// <summary>Chinese in traditional characters.</summary>
    ChineseTraditional,
    /// <summary>Japanese.</summary>
    Japanese,
    /// <summary>German.</summary>
    German,
    /// <summary>Portuguese.</summary>
    Portuguese,
    /// <summary>Korean.</summary>
    Korean,
    /// <summary>French.</summary>
    French,
    /// <summary>Spanish.</summary>
    Spanish,
    /// <summary>Italian.</summary>
    Italian,
    /// <summary>Polish.</summary>
    Polish,
    /// <summary>Turkish.</summary>
    Turkish,
    /// <summary>Ukrainian.</summary>
    Ukrainian,
}

/// <summary>Reads a language from a locale name ("ru_RU.UTF-8", "zh-TW", "ja") or a two-letter game code ("JP", "CN").</summary>
public static class SystemLanguages
{
    /// <summary>The language of the process's environment: LC_ALL, LC_MESSAGES, LANG, then the current culture.</summary>
    public static SystemLanguage FromEnvironment()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                return Parse(value);
        }
        return Parse(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>The language a locale name or game code names; <see cref="SystemLanguage.Unknown"/> when none.</summary>
    public static SystemLanguage Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return SystemLanguage.Unknown;
        var locale = name.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        var parts = locale.Split('_');
        var language = parts[0];
        var region = parts.Length > 1 ? parts[^1] : "";
        return language switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "zh" => region is "tw" or "hk" or "mo" or "hant" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "cn" => SystemLanguage.ChineseSimplified,
            "ja" or "jp" => SystemLanguage.Japanese,
            "de" => SystemLanguage.German,
            "pt" => SystemLanguage.Portuguese,
            "ko" or "kr" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "uk" or "ua" => SystemLanguage.Ukrainian,
            _ => SystemLanguage.Unknown,
        };
    }
}
