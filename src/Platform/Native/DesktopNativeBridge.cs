using ShineStand.Game.Services;

namespace ShineStand.Platform.Native;

/// <summary>The desktop has no phone runtime: the bridge says so, and every call is refused.</summary>
public sealed class DesktopNativeBridge() : AbsentNativeBridge("There is no native phone runtime on the desktop.");
