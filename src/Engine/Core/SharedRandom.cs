namespace ShineStand.Engine.Core;

/// <summary>
/// The game's shared uniform generator. One per process, like the engines the game was designed for;
/// tests seed it to make a run repeatable.
/// </summary>
public static class SharedRandom
{
    private static Random _random = new();

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A uniform float in 0..1.</summary>
    public static float Value => (float)_random.NextDouble();
}
