namespace ShineStand.Game.Services;

/// <summary>
/// The bridge to a phone's native runtime: class handles, static fields and method calls on native objects.
/// Only a phone build has a real one; elsewhere <see cref="IsAvailable"/> is false and nothing is called.
/// </summary>
public interface INativeBridge
{
    /// <summary>True when a native runtime is there to call.</summary>
    bool IsAvailable { get; }

    /// <summary>The handle of the native class <paramref name="className"/>.</summary>
    object FindClass(string className);

    /// <summary>A static object field of a native class.</summary>
    object GetStaticObjectField(object classHandle, string field);

    /// <summary>A static integer field of a native class.</summary>
    int GetStaticIntField(object classHandle, string field);

    /// <summary>Calls a method on a native object and returns its result (null for none).</summary>
    object? Call(object instance, string method, params object?[] arguments);

    /// <summary>Calls a static method of a native class and returns its result (null for none).</summary>
    object? CallStatic(object classHandle, string method, params object?[] arguments);

    /// <summary>A native string object holding <paramref name="text"/>.</summary>
    object NewString(string text);

    /// <summary>A native runnable that runs <paramref name="action"/> when the native side calls it.</summary>
    object NewRunnable(Action action);
}
