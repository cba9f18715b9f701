namespace ShineStand.Game.Services;

/// <summary>A bridge where there is no phone runtime: it says so, and every call is refused with <see cref="PlatformNotSupportedException"/>.</summary>
public class AbsentNativeBridge : INativeBridge
{
    private readonly string _reason;

    /// <summary>A bridge whose refusals say there is no phone runtime here.</summary>
    public AbsentNativeBridge()
        : this("There is no native phone runtime here.")
    {
    }

    /// <summary>A bridge whose refusals carry <paramref name="reason"/>.</summary>
    protected AbsentNativeBridge(string reason) => _reason = reason ?? throw new ArgumentNullException(nameof(reason));

    /// <summary>Always false.</summary>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public object FindClass(string className) => throw Absent();

    /// <inheritdoc/>
    public object GetStaticObjectField(object classHandle, string field) => throw Absent();

    /// <inheritdoc/>
    public int GetStaticIntField(object classHandle, string field) => throw Absent();

    /// <inheritdoc/>
    public object? Call(object instance, string method, params object?[] arguments) => throw Absent();

    /// <inheritdoc/>
    public object? CallStatic(object classHandle, string method, params object?[] arguments) => throw Absent();

    /// <inheritdoc/>
    public object NewString(string text) => throw Absent();

    /// <inheritdoc/>
    public object NewRunnable(Action action) => throw Absent();

    private PlatformNotSupportedException Absent() => new(_reason);
}
