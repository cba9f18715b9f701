using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Input;

/// <summary>What lies under the pointer, for a host that shapes its cursor by it.</summary>
public static class PointerHover
{
    /// <summary>How far the pointer's ray looks for a clickable collider.</summary>
    public const float REACH = 1000f;

    /// <summary>
    /// True when the pointer is over something that takes presses: an interface element with a pointer handler,
    /// or, with nothing of the interface there, a collider on one of <see cref="Physics.PhysicsWorld.ClickableLayers"/>
    /// that is the nearest collider along the main camera's ray.
    /// </summary>
    public static bool IsOverClickable(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var position = runtime.Input.PointerPosition;
        var ui = runtime.Interface;
        if (ui.HoveredHandler is not null)
            return true;
        if (ui.IsOverInterface(position))
            return false;
        var clickable = runtime.Physics.ClickableLayers;
        if (clickable.Bits == 0 || Camera.Main(runtime) is not { } camera)
            return false;
        var screen = runtime.Screen;
        if (screen.Width <= 0 || screen.Height <= 0)
            return false;
        var ray = camera.ScreenPointToRay(position, screen.Width, screen.Height);
        return runtime.Physics.Raycast(ray, REACH, out var hit, Physics.LayerMask.All)
            && clickable.Includes(hit.Collider.LayerIndex);
    }
}
