using ShineStand.Engine.Core;
using ShineStand.Game.Services;

namespace ShineStand.Game.UI;

/// <summary>
/// Short messages that go away by themselves: the phone system's own toast through the native bridge (only
/// where a native runtime is there), and the in-game <see cref="CustomToast"/> panel of the current scene.
/// </summary>
public sealed class ToastMessage : Component
{
    /// <summary>Name of the object made when the scene has no toast component of its own.</summary>
    public const string AUTO_OBJECT_NAME = "Auto_ToastMessage";

    /// <summary>
    /// The phone host's player class, whose static field "currentActivity" holds the running activity. It is a
    /// setting of the phone build rather than anything the game decides.
    /// </summary>
    internal static string PlayerClassName { get; set; } = "com.shinestand.player.GamePlayerActivity";

    internal const string TOAST_CLASS = "android.widget.Toast";

    // The toast component and the in-game panel in use are the run's: GameRun.Toast and GameRun.CustomToast.

    /// <summary>The message of the latest native post.</summary>
    internal string? toastString;

    internal object? playerClass;
    internal object? currentActivity;
    internal object? context;

    /// <summary>Shows <paramref name="message"/> as a short native toast; nothing where there is no native runtime.</summary>
    public static void ShowNative(string message) => Instance?.ShowToastOnUiThread(message);

    /// <summary>Shows <paramref name="message"/> in the scene's in-game toast panel; nothing if the scene has none.</summary>
    public static void ShowCustom(string message)
    {
        var toast = CustomToastInstance;
        if (toast.IsAlive())
            toast.Show(message);
    }

    /// <summary>The toast component in use: remembered, else found among the active objects, else made.</summary>
    private static ToastMessage? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null)
                return null;
            var run = GameRun.Of(runtime);
            if (Remembered(ref run.Toast, runtime) is null)
            {
                if (runtime.Scenes.ActiveScene is null)
                    return null;
                run.Toast = runtime.CreateObject(AUTO_OBJECT_NAME).AddComponent<ToastMessage>();
            }
            return run.Toast;
        }
    }

    /// <summary>The in-game toast panel in use: remembered, else found among the active objects; possibly none.</summary>
    private static CustomToast? CustomToastInstance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime is null ? null : Remembered(ref GameRun.Of(runtime).CustomToast, runtime);
        }
    }

    protected override void OnCreated()
    {
        var bridge = GameServices.NativeBridge;
        if (!bridge.IsAvailable)
            return;
        playerClass = bridge.FindClass(PlayerClassName);
        currentActivity = bridge.GetStaticObjectField(playerClass, "currentActivity");
        context = bridge.Call(currentActivity, "getApplicationContext");
    }

    private void ShowToastOnUiThread(string message)
    {
        var bridge = GameServices.NativeBridge;
        if (!bridge.IsAvailable || currentActivity is null)
            return;
        toastString = message;
        // Each post carries its own message: a second post made before the first has run on the phone's
        // interface thread must not show the second text twice.
        bridge.Call(currentActivity, "runOnUiThread", bridge.NewRunnable(() => ShowToast(bridge, message)));
    }

    /// <summary>Runs on the phone's interface thread.</summary>
    private void ShowToast(INativeBridge bridge, string message)
    {
        var toastClass = bridge.FindClass(TOAST_CLASS);
        var text = bridge.NewString(message);
        var length = bridge.GetStaticIntField(toastClass, "LENGTH_SHORT");
        var toast = bridge.CallStatic(toastClass, "makeText", context, text, length);
        if (toast is not null)
            bridge.Call(toast, "show");
    }

    /// <summary>The remembered component while it is alive, else the one found among the active objects (remembered in its place), or null.</summary>
    private static T? Remembered<T>(ref T? remembered, Runtime runtime) where T : Component
    {
        if (!remembered.IsAlive())
            remembered = runtime.FindObjectOfType<T>();
        return remembered;
    }
}
