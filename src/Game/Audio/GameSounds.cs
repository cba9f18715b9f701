using ShineStand.Engine.Core;

namespace ShineStand.Game.Audio;

/// <summary>
/// The game's sound effects, one call per moment a player feels. Each plays through the running engine's
/// sound, so the master volume (and with it the advert's mute) governs them; without a running game or a
/// sound device they do nothing. The loops are held: they play while their call comes every frame and
/// stop by themselves the first frame it does not.
/// </summary>
public static class GameSounds
{
    /// <summary>The big brush scrubbing, held while it rubs.</summary>
    public const string BRUSH_SCRUB = "sounds/brush_scrub";
    /// <summary>The rag wiping, held while it rubs.</summary>
    public const string RAG_WIPE = "sounds/rag_wipe";
    /// <summary>The cream brush dabbing cream onto the shoe, held while it rubs.</summary>
    public const string NAP_DAB = "sounds/nap_dab";
    /// <summary>The tube squirting cream onto the brush.</summary>
    public const string CREAM_SQUIRT = "sounds/cream_squirt";
    /// <summary>A stage of cleaning is done.</summary>
    public const string STAGE_DONE = "sounds/stage_done";
    /// <summary>The shoe shines.</summary>
    public const string SHOE_POLISHED = "sounds/shoe_polished";
    /// <summary>The served customer dances for joy.</summary>
    public const string CUSTOMER_DANCE = "sounds/customer_dance";
    /// <summary>A screen button is pressed.</summary>
    public const string BUTTON_PRESS = "sounds/button_press";
    /// <summary>The level is complete.</summary>
    public const string LEVEL_COMPLETE = "sounds/level_complete";
    /// <summary>A layer has come clean: the burst of sparkles at its limit.</summary>
    public const string SPARKLE = "sounds/sparkle";

    /// <summary>A press on a tool that is not the one wanted now.</summary>
    public const string WRONG_TOOL = "sounds/wrong_tool";

    /// <summary>Every sound the game plays; each has a file under content.</summary>
    public static IReadOnlyList<string> All { get; } =
        [BRUSH_SCRUB, RAG_WIPE, NAP_DAB, CREAM_SQUIRT, STAGE_DONE, SHOE_POLISHED, CUSTOMER_DANCE, BUTTON_PRESS, LEVEL_COMPLETE, WRONG_TOOL, SPARKLE];

    /// <summary>Gives every button of <paramref name="runtime"/> its press sound.</summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Audio.ButtonSound = BUTTON_PRESS;
    }

    /// <summary>The big brush (or the cream brush) scrubs the shoe: call every frame it paints.</summary>
    public static void BrushScrubbing() => Hold(BRUSH_SCRUB, 0.8f);

    /// <summary>The rag wipes the shoe: call every frame it paints.</summary>
    public static void RagWiping() => Hold(RAG_WIPE, 0.8f);

    /// <summary>The nap takes up the cream: call every frame it is coloured.</summary>
    public static void NapColouring() => Hold(NAP_DAB, 0.8f);

    /// <summary>The tube squeezes out its cream.</summary>
    public static void CreamSquirt() => Play(CREAM_SQUIRT);

    /// <summary>A stage reached its limit.</summary>
    public static void StageDone() => Play(STAGE_DONE);

    /// <summary>Sparkles burst where a layer came clean.</summary>
    public static void Sparkle() => Play(SPARKLE);

    /// <summary>The shoe takes its gloss.</summary>
    public static void ShoePolished() => Play(SHOE_POLISHED);

    /// <summary>The served customer starts to dance.</summary>
    public static void CustomerDance() => Play(CUSTOMER_DANCE);

    /// <summary>A button was pressed (buttons make it by themselves once <see cref="Install"/> has run).</summary>
    public static void ButtonPress() => Play(BUTTON_PRESS);

    /// <summary>The level is complete.</summary>
    public static void LevelComplete() => Play(LEVEL_COMPLETE);

    /// <summary>The player pressed a tool that is not wanted now.</summary>
    public static void WrongTool() => Play(WRONG_TOOL);

    private static void Play(string sound) => Runtime.Current?.Audio.Play(sound);

    private static void Hold(string sound, float volume) => Runtime.Current?.Audio.HoldLoop(sound, volume);
}
