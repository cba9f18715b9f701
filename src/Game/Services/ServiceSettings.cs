using System.Globalization;
using System.Text.Json;
using ShineStand.Engine.Core;
using ShineStand.Game.Policy;

namespace ShineStand.Game.Services;

/// <summary>
/// The scenes' settings for the services around the game: ad unit ids, the pause between interstitials,
/// debug mode, the privacy policy's address and style, and the loading times. They live in
/// content/data/services.json; a missing or broken file is named in the log and leaves every service inert
/// (no unit ids, no address) rather than stopping the game.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>The settings file inside the content folder.</summary>
    public const string FILE = "data/services.json";

    /// <summary>Show the fake ad panel instead of real adverts.</summary>
    public bool AdsDebug { get; init; }

    /// <summary>Minimum seconds of game time between two interstitials.</summary>
    public float TimeBetweenAds { get; init; } = 30f;

    /// <summary>Minimum banner height in density-independent units.</summary>
    public float MinBannerDp { get; init; } = 50f;

    /// <summary>Banner unit ids; the first is used.</summary>
    public IReadOnlyList<string> BannerIds { get; init; } = [];

    /// <summary>Interstitial unit ids: between levels, then at the start.</summary>
    public IReadOnlyList<string> InterstitialIds { get; init; } = [];

    /// <summary>Rewarded video unit ids; the first is used.</summary>
    public IReadOnlyList<string> RewardedIds { get; init; } = [];

    /// <summary>Text key of the toast for a skipped video.</summary>
    public string RewardedSkippedKey { get; init; } = "";

    /// <summary>Text key of the toast for a failed video.</summary>
    public string RewardedErrorKey { get; init; } = "";

    /// <summary>The privacy policy's address.</summary>
    public string PolicyUrl { get; init; } = "";

    /// <summary>The policy window's style.</summary>
    public PolicyTypeStyleEnum PolicyStyle { get; init; } = PolicyTypeStyleEnum.Light;

    /// <summary>Minimum seconds on the loading screen, every time but the first.</summary>
    public float LoadTime { get; init; } = 1f;

    /// <summary>Minimum seconds on the loading screen the first time in a run.</summary>
    public float FirstLoadTime { get; init; } = 3f;

    /// <summary>The longest a loading screen is asked to stay, in seconds.</summary>
    public const float MAX_LOAD_TIME = 60f;

    /// <summary>The longest pause between interstitials, in seconds: an hour.</summary>
    public const float MAX_AD_PAUSE = 3600f;

    /// <summary>The tallest minimum banner, in density-independent units.</summary>
    public const float MAX_BANNER_DP = 300f;

    /// <summary>The shipped settings of the current runtime's game, read once in its run.</summary>
    public static ServiceSettings Current => Of(Runtime.Current
        ?? throw new InvalidOperationException("No game is running to read the service settings for."));

    /// <summary>The shipped settings of the game <paramref name="runtime"/> runs, read once in its run.</summary>
    public static ServiceSettings Of(Runtime runtime)
    {
        var run = GameRun.Of(runtime);
        return run.Settings ??= Load();
    }

    /// <summary>
    /// Plays the rest of <paramref name="runtime"/>'s run with debug mode on (the fake ad panel in place of
    /// adverts), whatever the file says; a developer's switch that leaves the file as it is.
    /// </summary>
    public static void UseAdsDebug(Runtime runtime) => GameRun.Of(runtime).Settings = Of(runtime) with { AdsDebug = true };

    /// <summary>Reads the settings at <paramref name="path"/>, or the shipped file when null.</summary>
    public static ServiceSettings Load(string? path = null)
    {
        string text;
        try
        {
            text = ContentStore.ReadText(path ?? FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Service settings could not be read ({e.Message}); adverts, the policy link and the loading times fall back to none and defaults.");
            return new ServiceSettings();
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Service settings are broken ({e.Message}); adverts, the policy link and the loading times fall back to none and defaults.");
            return new ServiceSettings();
        }
    }

    internal static ServiceSettings Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var defaults = new ServiceSettings();
        var ads = Section(root, "ads");
        var policy = Section(root, "policy");
        var loading = Section(root, "loading");
        return new ServiceSettings
        {
            AdsDebug = ads is { } a && a.TryGetProperty("debug", out var debug) && debug.GetBoolean(),
            TimeBetweenAds = Number(ads, "ads", "timeBetweenAds", defaults.TimeBetweenAds, MAX_AD_PAUSE),
            MinBannerDp = Number(ads, "ads", "minDp", defaults.MinBannerDp, MAX_BANNER_DP),
            BannerIds = Strings(ads, "bannerIds"),
            InterstitialIds = Strings(ads, "interstitialIds"),
            RewardedIds = Strings(ads, "rewardedIds"),
            RewardedSkippedKey = Text(ads, "rewardedSkippedKey"),
            RewardedErrorKey = Text(ads, "rewardedErrorKey"),
            PolicyUrl = Text(policy, "url"),
            PolicyStyle = Enum.TryParse<PolicyTypeStyleEnum>(Text(policy, "style"), ignoreCase: true, out var style) ? style : defaults.PolicyStyle,
            LoadTime = Number(loading, "loading", "loadTime", defaults.LoadTime, MAX_LOAD_TIME),
            FirstLoadTime = Number(loading, "loading", "firstLoadTime", defaults.FirstLoadTime, MAX_LOAD_TIME),
        };
    }

    private static JsonElement? Section(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object ? section : null;

    /// <summary>
    /// The number under <paramref name="name"/>, or <paramref name="fallback"/> when it is missing; one that lies
    /// outside 0..<paramref name="max"/> gets one line and the fallback, as a stored preference does, rather than
    /// holding the game on a screen for ever.
    /// </summary>
    private static float Number(JsonElement? section, string sectionName, string name, float fallback, float max)
    {
        if (section is not { } s || !s.TryGetProperty(name, out var value))
            return fallback;
        var number = value.GetSingle();
        if (float.IsFinite(number) && number >= 0f && number <= max)
            return number;
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"Service setting {sectionName}.{name} is {value.GetRawText()}, outside 0..{max}; it takes its default {fallback}."));
        return fallback;
    }

    private static string Text(JsonElement? section, string name) =>
        section is { } s && s.TryGetProperty(name, out var value) ? value.GetString() ?? "" : "";

    private static string[] Strings(JsonElement? section, string name)
    {
        if (section is not { } s || !s.TryGetProperty(name, out var value))
            return [];
        var list = new List<string>();
        foreach (var item in value.EnumerateArray())
            list.Add(item.GetString() ?? "");
        return [.. list];
    }
}
