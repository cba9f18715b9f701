namespace ShineStand.Game.Analytics;

/// <summary>What the analytics service's dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there.</summary>
    Available = 0,

    /// <summary>A dependency is switched off on the device.</summary>
    UnavailableDisabled = 1,

    /// <summary>A dependency is missing.</summary>
    UnavailableMissing = 2,

    /// <summary>A dependency must be updated first.</summary>
    UnavailableUpdateRequired = 3,

    /// <summary>Any other failure.</summary>
    UnavailableOther = 4,
}
