/*
 * Checks that the indicator's title joins the level word in the device language with the shown
 * level number. The text is composed when the indicator is enabled, so a later change of
 * StaticData.CurrentFakeLevel stays invisible until the object is switched off and on again.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ProgressIndicatorTitleTests
{
    [Theory]
    [InlineData(SystemLanguage.English, 3, "Level 3")]
    [InlineData(SystemLanguage.Russian, 12, "Уровень 12")]
    [InlineData(SystemLanguage.Japanese, 1, "レベル 1")]
    public void On_enabling_the_title_is_the_level_word_and_the_shown_level_number(SystemLanguage device, int level, string title)
    {
        using var scene = new IndicatorScene(device, level);

        Assert.Equal(title, scene.Title);
    }

    [Fact]
    public void The_title_is_written_only_when_the_indicator_is_enabled()
    {
        using var scene = new IndicatorScene(shownLevel: 3);

        StaticData.CurrentFakeLevel = 4;
        scene.Host.Step(3);
        Assert.Equal("Level 3", scene.Title);

        scene.Indicator.SceneObject.SetActive(false);
        scene.Indicator.SceneObject.SetActive(true);
        Assert.Equal("Level 4", scene.Title);
    }
}
