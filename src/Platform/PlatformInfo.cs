namespace ShineStand.Platform;

/// <summary>The local stand-ins for the outside services the game talks to.</summary>
public static class PlatformInfo
{
    /// <summary>Name of the platform the stand-ins report.</summary>
    public const string NAME = "Desktop";
}
