namespace ShineStand.Engine.Core;

/// <summary>Checks of arguments that several engine parts make alike.</summary>
internal static class ArgumentChecks
{
    /// <summary><paramref name="value"/> when it is finite and not negative; else an out-of-range error naming <paramref name="paramName"/>.</summary>
    public static float FiniteNotNegative(float value, string paramName, string message) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(paramName, value, message);
}
