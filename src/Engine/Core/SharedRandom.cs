namespace ShineStand.Engine.Core;

/// <summary>
/// The game's shared uniform generator. One per process, like the engines the game was designed for;
/// tests seed it to make a run repeatable.
/// </summary>
public static class SharedRandom
{
    // A seeded generator belongs to the flow of control that seeded it, so a test that seeds it repeats
    // itself even while other tests draw numbers beside it; unseeded flows share the thread-safe one.
    private static readonly AsyncLocal<Random?> _seeded = new();

    private static Random Generator => _seeded.Value ?? Random.Shared;

    /// <summary>Whether the current flow of control seeded the generator (<see cref="Seed"/>), so that draws are to repeat.</summary>
    public static bool IsSeeded => _seeded.Value is not null;

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _seeded.Value = new Random(seed);

    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)Generator.NextDouble() * (max - min);

    /// <summary>A uniform float in 0..1.</summary>
    public static float Value => (float)Generator.NextDouble();
}
