using ShineStand.Game.Services;

namespace ShineStand.Platform.Native;

/// <summary>The desktop has no phone runtime: the bridge says so, and every call is refused.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public bool IsAvailable => false;

    public object FindClass(string className) => throw Unavailable();

    public object GetStaticObjectField(object classHandle, string field) => throw Unavailable();

    public int GetStaticIntField(object classHandle, string field) => throw Unavailable();

    public object? Call(object instance, string method, params object?[] arguments) => throw Unavailable();

    public object? CallStatic(object classHandle, string method, params object?[] arguments) => throw Unavailable();

    public object NewString(string text) => throw Unavailable();

    public object NewRunnable(Action action) => throw Unavailable();

    private static PlatformNotSupportedException Unavailable() => new("There is no native phone runtime on the desktop.");
}
