using ShineStand.Desktop.Tests.Support;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// raylib drives one window per process, so every test that opens one runs in this collection, one at
/// a time. The fixture provides the display.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class DesktopWindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string NAME = "Desktop window";
}

/// <summary>Starts Xvfb for the collection when there is no display, and stops it afterwards.</summary>
public sealed class DisplayFixture : IDisposable
{
    public DisplayFixture() => TestDisplay.Ensure();

    public void Dispose() => TestDisplay.Stop();
}
