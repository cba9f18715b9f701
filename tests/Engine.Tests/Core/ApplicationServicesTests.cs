/*
 * Checks the services a game asks of its surroundings: opening web addresses, quitting, master
 * volume, language lookup and time scale. The tests that need a runtime make a fresh headless
 * host, whose platform records opened addresses instead of showing them. Refusals are checked
 * through captured log errors or exceptions, and the language test calls the parser directly.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

public sealed class ApplicationServicesTests
{
    /// <summary>
    /// Both prefixes are followed by the address as it was given; for null or "" the message ends
    /// after the prefix.
    /// </summary>
    private const string NOT_HTTP = "Refused to open an address that is not http or https: ";
    private const string INVALID = "Refused to open an address that is not a valid full address: ";

    /// <summary>
    /// A null refusal marks an address that must be opened. The scheme may be in capitals and a
    /// port is allowed, but 99999 is above the highest port, 65535, and "example.org" has no
    /// scheme, so both count as invalid rather than as not http.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", null)]
    [InlineData("http://example.org/a?b=c", null)]
    [InlineData("HTTPS://EXAMPLE.ORG", null)]
    [InlineData("https://example.org:8443/a", null)]
    [InlineData("file:///etc/passwd", NOT_HTTP)]
    [InlineData("javascript:alert(1)", NOT_HTTP)]
    [InlineData("ftp://example.org", NOT_HTTP)]
    [InlineData("/usr/bin/xterm", NOT_HTTP)]
    [InlineData("https://example.org:99999/privacy", INVALID)]
    [InlineData("http://exa mple.org/", INVALID)]
    [InlineData("example.org", INVALID)]
    [InlineData("", INVALID)]
    [InlineData(null, INVALID)]
    public void Only_absolute_http_and_https_addresses_are_handed_to_the_platform_and_a_refusal_says_why(string? address, string? refusal)
    {
        var host = new HeadlessHost();
        using var logs = Log.Capture();
        Assert.Equal(refusal is null, host.Runtime.Application.OpenUrl(address));
        Assert.Equal(refusal is null ? 1 : 0, host.Platform.OpenedUrls.Count);
        if (refusal is null)
            Assert.Empty(logs.Errors);
        else
            Assert.Equal(refusal + address, Assert.Single(logs.Errors));
    }

    /// <summary>
    /// The first step is frame 1 and loads the scene. Quit is asked for between frames, so one more
    /// frame runs and the other nine of Step(10) do not: 1 + 1 = 2.
    /// </summary>
    [Fact]
    public void Quitting_stops_the_headless_host_after_the_frame()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("S", _ => { });
        host.Runtime.Scenes.Load("S");
        host.Step();
        host.Runtime.Application.Quit();
        host.Step(10);
        Assert.Equal(2, host.Runtime.Time.FrameCount);
    }

    /// <summary>
    /// Values outside the range are moved to the nearest end instead of being refused.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Master_volume_stays_within_0_and_1(float asked, float kept)
    {
        var host = new HeadlessHost();
        host.Runtime.Application.MasterVolume = asked;
        Assert.Equal(kept, host.Runtime.Application.MasterVolume);
    }

    /// <summary>
    /// Underscore and hyphen both separate the region, and an encoding suffix is ignored. For
    /// Chinese the region decides the script: CN gives simplified, TW and HK traditional. A bare
    /// "JP" or "CN" works as well, and unknown or empty names give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("ja_JP", SystemLanguage.Japanese)]
    [InlineData("JP", SystemLanguage.Japanese)]
    [InlineData("CN", SystemLanguage.ChineseSimplified)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("ko_KR", SystemLanguage.Korean)]
    [InlineData("xx", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_names_and_game_codes_name_a_language(string name, SystemLanguage language) =>
        Assert.Equal(language, SystemLanguages.Parse(name));

    /// <summary>
    /// NaN needs its own case because NaN &lt; 0 is false, so a plain check for negative values
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Time.TimeScale = scale);
    }
}
