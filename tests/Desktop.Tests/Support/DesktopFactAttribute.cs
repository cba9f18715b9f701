using ShineStand.Desktop.Tests.Support;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, where no X display can be had. Where the CI
/// variable is set nothing is skipped, so a missing piece fails the run by name instead of passing unseen.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }

    /// <summary>A file the test also needs (a font, a tool); the test is skipped, naming it, when it is missing (outside CI).</summary>
    public string? RequiresFile
    {
        get => null;
        set
        {
            if (Skip is null && value is not null && !File.Exists(value) && !TestDisplay.InCi)
                Skip = $"Needs {value}, which is not installed.";
        }
    }
}

/// <summary>A table of cases that each need a real window; skipped like <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}
