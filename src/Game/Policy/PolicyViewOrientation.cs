namespace ShineStand.Game.Policy;

/// <summary>Which version of the policy window is shown.</summary>
public enum PolicyViewOrientation
{
    /// <summary>The wide window.</summary>
    Landscape = 0,

    /// <summary>The tall window.</summary>
    Portrait = 1,
}
