/*
 * Fails when `ClassWideState.Unlisted` returns any name for the desktop host's or the program's
 * assembly, and prints those names so that they can be added to the page.
 */
using ShineStand.App;
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests.App;

public sealed class ClassWideStateTests
{
    [Fact]
    public void Every_class_wide_value_of_the_desktop_host_and_the_program_is_named_on_the_architecture_page()
    {
        var unlisted = ClassWideState.Unlisted(typeof(DesktopHost).Assembly, typeof(Program).Assembly);

        Assert.True(unlisted.Count == 0,
            "Name these under \"Process-wide state\" in docs/architecture.md: " + string.Join(", ", unlisted));
    }
}
