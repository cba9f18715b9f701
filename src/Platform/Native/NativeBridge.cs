namespace ShineStand.Platform.Native;

/// <summary>The bridge the game uses; the desktop one unless a host sets another (tests set a recording fake).</summary>
public static class NativeBridge
{
    public static INativeBridge Current { get; set; } = new DesktopNativeBridge();
}
