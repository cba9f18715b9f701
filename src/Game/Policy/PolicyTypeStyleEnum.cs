namespace ShineStand.Game.Policy;

/// <summary>The visual styles of the policy window.</summary>
public enum PolicyTypeStyleEnum
{
    /// <summary>Light text on a dark window.</summary>
    Dark = 0,

    /// <summary>Dark text on a light window.</summary>
    Light = 1,
}
