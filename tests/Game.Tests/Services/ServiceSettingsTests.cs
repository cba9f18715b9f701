/*
 * Checks how service settings are read from JSON: the shipped settings, broken and missing files,
 * partial entries and numbers outside their range. Tests about files go through Load, while tests
 * about single values hand their text straight to Parse. Bad input is expected to give usable
 * settings and not an exception, so the tests compare the result with defaults and read the error
 * line from a captured log. The capture has to be open before the settings are read, or the line
 * would be missed.
 */
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Game.Policy;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;

namespace ShineStand.Game.Tests.Services;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_every_unit_the_ad_controller_needs_and_a_web_address_for_the_policy()
    {
        var settings = ServiceSettings.Load();

        Assert.Single(settings.BannerIds);
        Assert.Equal(2, settings.InterstitialIds.Count);
        Assert.Single(settings.RewardedIds);
        // A blank id would still satisfy the counts above, so the three lists are joined and each
        // id is checked.
        Assert.All(settings.BannerIds.Concat(settings.InterstitialIds).Concat(settings.RewardedIds), id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.StartsWith("https://", settings.PolicyUrl, StringComparison.Ordinal);
        Assert.True(settings.TimeBetweenAds > 0f);
        Assert.False(settings.AdsDebug);
    }

    /// <summary>
    /// The first text is not JSON at all; the other two are valid JSON with a value of the wrong
    /// type, and they must end in the same log line.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ads\": {\"bannerIds\": 5}}")]
    [InlineData("{\"ads\": {\"timeBetweenAds\": \"soon\"}}")]
    public void A_broken_file_is_named_in_the_log_and_leaves_the_services_without_units(string text)
    {
        using var folder = new TempFolder();
        var path = folder.Write("services.json", text);
        using var log = Log.Capture();

        var settings = ServiceSettings.Load(path);

        Assert.Contains(log.Errors, e => e.StartsWith("Service settings are broken", StringComparison.Ordinal));
        Assert.Empty(settings.BannerIds);
        Assert.Empty(settings.InterstitialIds);
        Assert.Equal("", settings.PolicyUrl);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_log_and_gives_the_defaults()
    {
        using var log = Log.Capture();

        var settings = ServiceSettings.Load(Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.json"));

        Assert.Single(log.Errors);
        // Comparing with a fresh instance keeps the test valid if the default itself changes.
        Assert.Equal(new ServiceSettings().LoadTime, settings.LoadTime);
    }

    [Fact]
    public void Missing_entries_and_negative_times_fall_back_one_by_one()
    {
        // One bad entry must not discard its neighbours: -4 gives way to 30, debug beside it is
        // kept, and the absent loading section yields 3.
        var settings = ServiceSettings.Parse("{\"ads\": {\"timeBetweenAds\": -4, \"debug\": true}, \"policy\": {\"style\": \"dark\"}}");

        Assert.True(settings.AdsDebug);
        Assert.Equal(30f, settings.TimeBetweenAds);
        Assert.Equal(PolicyTypeStyleEnum.Dark, settings.PolicyStyle);
        Assert.Equal(3f, settings.FirstLoadTime);
    }

    [Theory]
    [InlineData("loading", "loadTime", "1e30", 1f)]
    [InlineData("loading", "firstLoadTime", "61", 3f)]
    [InlineData("loading", "loadTime", "-1", 1f)]
    [InlineData("ads", "timeBetweenAds", "1e9", 30f)]
    [InlineData("ads", "minDp", "100000", 50f)]
    public void A_setting_out_of_its_range_is_one_line_and_takes_its_default(string section, string name, string value, float fallback)
    {
        using var log = Log.Capture();

        // Doubled braces stand for single ones, so the first row becomes {"loading": {"loadTime":
        // 1e30}}, with the value unquoted so that it is read as a number.
        var settings = ServiceSettings.Parse($"{{\"{section}\": {{\"{name}\": {value}}}}}");

        var read = name switch
        {
            "loadTime" => settings.LoadTime,
            "firstLoadTime" => settings.FirstLoadTime,
            "timeBetweenAds" => settings.TimeBetweenAds,
            _ => settings.MinBannerDp,
        };
        Assert.Equal(fallback, read);
        var error = Assert.Single(log.Errors);
        // The message must repeat the number as the text wrote it, such as 1e30; the upper limit
        // after the dots is not checked.
        Assert.StartsWith($"Service setting {section}.{name} is {value}, outside 0..", error);
    }

    /// <summary>
    /// Both ends of the range are included: 0 and 60 are kept.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("60")]
    [InlineData("2.5")]
    public void Loading_times_within_a_minute_are_kept(string value)
    {
        using var log = Log.Capture();

        var settings = ServiceSettings.Parse($"{{\"loading\": {{\"loadTime\": {value}}}}}");

        // The invariant culture keeps 2.5 from being read differently on a machine with a decimal
        // comma.
        Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), settings.LoadTime);
        Assert.Empty(log.Errors);
    }
}
