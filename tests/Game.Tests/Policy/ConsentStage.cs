/*
 * Sets up the consent scene for the policy tests and gives them short ways to its view, window,
 * store and active scene. The constructor opens the progress scope over the given store, then
 * builds the host, registers both scenes, loads the consent scene and runs one frame. Cases then
 * step the host further and must dispose the stage, which stops the host before it closes the
 * progress scope.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.Tests.Progress;

namespace ShineStand.Game.Tests.Policy;

/// <summary>The consent scene as the game builds it, followed by a plain scene named "Next", over a store of the test's own.</summary>
internal sealed class ConsentStage : IDisposable
{
    private readonly ProgressScope _progress;

    public ConsentStage(IPreferenceStore? store = null, SystemLanguage language = SystemLanguage.English, int width = 540, int height = 960,
        Action<PolicyManager>? configure = null)
    {
        _progress = new ProgressScope(store);
        Host = new HeadlessHost(width, height, language: language);
        Host.Runtime.Scenes.Add(ConsentScene.NAME, scene =>
        {
            ConsentScene.Build(scene);
            // Runs inside the scene's build, after the components exist and before the
            // constructor's first frame, so a case can change the manager's fields in time.
            if (configure is not null)
                configure(scene.Find("PolicyManager")!.GetComponent<PolicyManager>()!);
        });
        Host.Runtime.Scenes.Add("Next", _ => { });
        Host.Runtime.Scenes.Load(ConsentScene.NAME);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Store => _progress.Store;

    public string? ActiveScene => Host.Runtime.Scenes.ActiveScene?.Name;

    public PolicyView View => Host.Runtime.FindObjectOfType<PolicyView>()!;

    /// <summary>
    /// Null while the view has not chosen a window.
    /// </summary>
    public PolicyWindow? Window => View.window;

    /// <summary>A point of the main text that lies on its link, or null.</summary>
    public Vector2? PointOnLink(bool onLink = true)
    {
        // Needs a chosen window, so step the host before calling.
        var label = Window!.mainText!;
        var rect = label.GetComponent<RectTransform>()!.ScreenRect;
        // Tries points on a grid of 3 pixels, starting 2 inside the edge, row by row from the top,
        // and returns the first match. A link narrower than the grid could be missed.
        for (var y = rect.Y + 2f; y < rect.Y + rect.Height; y += 3f)
        {
            for (var x = rect.X + 2f; x < rect.X + rect.Width; x += 3f)
            {
                var point = new Vector2(x, y);
                // With onLink false, a point off the link will do, blank space included, provided
                // the label has some text.
                if ((label.GetLinkAt(point) is not null) == onLink && (onLink || label.PlainText.Length > 0))
                    return point;
            }
        }
        return null;
    }

    public void Dispose()
    {
        Host.Shutdown();
        _progress.Dispose();
    }
}
