using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

/// <summary>
/// The global text source. <see cref="Instance"/> finds the one placed in the running scene, or makes an
/// object of its own in the current scene that reads "Localization" in the device language.
/// </summary>
public sealed class DLocalizationManager : DTextSource
{
    /// <summary>Name of the object made when the scene has no manager of its own.</summary>
    public const string AUTO_OBJECT_NAME = "Auto_DLocalizationManager";

    /// <summary>Name of the text resource the made manager reads.</summary>
    public const string RESOURCE_NAME = "Localization";

    /// <summary>The global text source of the runtime of the current flow.</summary>
    public static DLocalizationManager Instance =>
        InstanceIn(Runtime.Current ?? throw new InvalidOperationException("No runtime is running, so there is no scene to find a text source in."));

    /// <summary>The global text source of <paramref name="runtime"/>.</summary>
    public static DLocalizationManager InstanceIn(Runtime runtime)
    {
        // The one remembered for the run, while its object lasts.
        var run = GameRun.Of(runtime);
        var instance = run.LocalizationManager;
        if (!instance.IsAlive())
            instance = run.LocalizationManager = runtime.FindObjectOfType<DLocalizationManager>();
        if (instance is null)
        {
            var made = runtime.CreateObject(AUTO_OBJECT_NAME).AddComponent<DLocalizationManager>();
            instance = run.LocalizationManager = made;
            made.resource = RESOURCE_NAME;
            made.runtimeLanguageDefinition = true;
            made.Init(false);
        }
        return instance;
    }
}
