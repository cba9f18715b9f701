/*
 * Checks the Android toast by recording the calls made to a native bridge and comparing them with
 * exact expected lists. ShowNative first looks up the activity and its context and posts a
 * runnable; the toast itself is made only when that runnable runs, which tests trigger with
 * RunPosted. The other tests count the helper objects in the scene, to see when one is made,
 * reused or replaced. The bridge is a static on GameServices, so it is set before the first
 * ShowNative call.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class NativeToastTests
{
    /// <summary>
    /// Calls expected at once from ShowNative, before anything is posted.
    /// </summary>
    private static string[] Setup => [
        $"FindClass {ToastMessage.PlayerClassName}",
        $"GetStaticObjectField class:{ToastMessage.PlayerClassName} currentActivity",
        "Call object:currentActivity getApplicationContext()",
    ];

    /// <summary>
    /// Calls expected inside the posted runnable. The 0 passed to makeText is the value of
    /// LENGTH_SHORT read one step earlier.
    /// </summary>
    private static string[] Toast(string text) => [
        "FindClass android.widget.Toast",
        $"NewString {text}",
        "GetStaticIntField class:android.widget.Toast LENGTH_SHORT",
        $"CallStatic class:android.widget.Toast makeText(context, string:{text}, 0)",
        "Call toast show()",
    ];

    private static string[] Post => ["NewRunnable", "Call object:currentActivity runOnUiThread(runnable)"];

    [Fact]
    public void On_a_phone_the_toast_is_posted_to_the_interface_thread_and_shown_there_in_the_native_steps()
    {
        var bridge = new RecordingNativeBridge();
        GameServices.NativeBridge = bridge;
        ScreenStage.Create(_ => { });

        ToastMessage.ShowNative("Hi");
        // No toast call may appear yet, as making one outside the interface thread is what the
        // post avoids.
        Assert.Equal([.. Setup, .. Post], bridge.Calls);

        bridge.RunPosted();
        Assert.Equal([.. Setup, .. Post, .. Toast("Hi")], bridge.Calls);
    }

    [Fact]
    public void Each_post_shows_its_own_message_even_when_both_run_after_the_second_call()
    {
        var bridge = new RecordingNativeBridge();
        GameServices.NativeBridge = bridge;
        ScreenStage.Create(_ => { });

        ToastMessage.ShowNative("One");
        ToastMessage.ShowNative("Two");
        // Drops the setup and post calls, so that only the work of the two runnables is compared.
        bridge.Calls.Clear();
        bridge.RunPosted();

        // A message kept in one shared field and read only when the runnable runs would give "Two"
        // twice.
        Assert.Equal([.. Toast("One"), .. Toast("Two")], bridge.Calls);
    }

    [Fact]
    public void One_made_toast_object_serves_a_scene_and_a_new_scene_gets_its_own()
    {
        var stage = ScreenStage.Create(_ => { });
        stage.Runtime.Scenes.Add("Next", _ => { });

        ToastMessage.ShowNative("A");
        ToastMessage.ShowNative("B");
        // Finding a single object shows that the second call reused the one made by the first.
        var made = Assert.Single(Named(stage.Runtime, ToastMessage.AUTO_OBJECT_NAME));

        stage.Runtime.Scenes.Load("Next");
        stage.Host.Step();
        ToastMessage.ShowNative("C");
        var next = Assert.Single(Named(stage.Runtime, ToastMessage.AUTO_OBJECT_NAME));
        Assert.NotSame(made, next);
        Assert.False(made.IsAlive());
    }

    [Fact]
    public void A_toast_component_placed_in_the_scene_is_used()
    {
        var bridge = new RecordingNativeBridge();
        GameServices.NativeBridge = bridge;
        var stage = ScreenStage.Create(canvas => canvas.AddComponent<ToastMessage>());

        ToastMessage.ShowNative("Placed");

        // The placed component sits on the canvas, so any object with the automatic name would be
        // a needless second one.
        Assert.Empty(Named(stage.Runtime, ToastMessage.AUTO_OBJECT_NAME));
        Assert.Equal([.. Setup, .. Post], bridge.Calls);
    }

    [Fact]
    public void Without_a_phone_runtime_nothing_native_is_called()
    {
        var stage = ScreenStage.Create(_ => { });
        Assert.False(GameServices.NativeBridge.IsAvailable);

        ToastMessage.ShowNative("Desktop");

        var toast = Assert.Single(Named(stage.Runtime, ToastMessage.AUTO_OBJECT_NAME)).GetComponent<ToastMessage>()!;
        // The fields that the native steps would fill are still null, which shows that those steps
        // were skipped although the helper object was made.
        Assert.Null(toast.currentActivity);
        Assert.Null(toast.toastString);
    }

    /// <summary>
    /// Looks only at the roots of the active scene, so an object made as a child or left in an
    /// earlier scene is not counted.
    /// </summary>
    private static SceneObject[] Named(Runtime runtime, string name) =>
        runtime.Scenes.ActiveScene!.RootObjects.Where(o => o.Name == name).ToArray();
}
