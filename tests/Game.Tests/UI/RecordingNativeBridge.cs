using ShineStand.Game.Services;

namespace ShineStand.Game.Tests.UI;

/// <summary>
/// A phone runtime stand-in that writes down every call, in order, and hands out named handles. Posted
/// runnables wait in <see cref="Posted"/> until the test runs them, as the phone's interface thread would.
/// </summary>
internal sealed class RecordingNativeBridge : INativeBridge
{
    public List<string> Calls { get; } = [];

    public List<Action> Posted { get; } = [];

    public bool IsAvailable => true;

    public object FindClass(string className) => Record($"FindClass {className}", $"class:{className}");

    public object GetStaticObjectField(object classHandle, string field) => Record($"GetStaticObjectField {classHandle} {field}", $"object:{field}");

    public int GetStaticIntField(object classHandle, string field)
    {
        Calls.Add($"GetStaticIntField {classHandle} {field}");
        return 0;
    }

    public object? Call(object instance, string method, params object?[] arguments)
    {
        Calls.Add($"Call {instance} {method}({string.Join(", ", arguments)})");
        if (method == "runOnUiThread" && arguments is [RunnableHandle runnable])
            Posted.Add(runnable.Action);
        return method == "getApplicationContext" ? "context" : null;
    }

    public object? CallStatic(object classHandle, string method, params object?[] arguments) =>
        Record($"CallStatic {classHandle} {method}({string.Join(", ", arguments)})", "toast");

    public object NewString(string text) => Record($"NewString {text}", $"string:{text}");

    public object NewRunnable(Action action)
    {
        Calls.Add("NewRunnable");
        return new RunnableHandle(action);
    }

    /// <summary>Runs the posted runnables in the order they were posted, as the phone's interface thread does.</summary>
    public void RunPosted()
    {
        foreach (var action in Posted)
            action();
        Posted.Clear();
    }

    private object Record(string call, object result)
    {
        Calls.Add(call);
        return result;
    }

    private sealed record RunnableHandle(Action Action)
    {
        public override string ToString() => "runnable";
    }
}
