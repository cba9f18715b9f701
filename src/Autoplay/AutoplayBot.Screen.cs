/*
 * Converts between world positions and screen pixels for the bot's pointer. AimAt finds the pixel
 * to tap on a tool, and ScreenRect the rectangle in which rubbing rows are laid; both project
 * through ToScreen. RayThrough goes the other way, for the physics casts that check what a pixel
 * hits. Results depend on the camera's present pose and the screen size, so they go stale when
 * either changes.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Autoplay;

// Screen geometry: where a point of the world shows on the screen, and what a press there hits.
public sealed partial class AutoplayBot
{
    /// <summary>A point on the screen where a press lands on <paramref name="tool"/>; null while none does.</summary>
    private Vector2? AimAt(Tool tool)
    {
        if (Camera.Main(_runtime) is not { } camera || tool.GetComponent<Collider>() is not { } collider)
            return null;
        var bounds = collider.WorldBounds;
        // The middle first, then points towards the corners, for a tool partly hidden behind another.
        for (var k = 0; k < 9; k++)
        {
            // The low three bits of k choose the signs: k = 1 gives (0.3, -0.3, -0.3), and k = 8
            // gives the all-negative corner that k = 0 gave up to the centre.
            var offset = k == 0 ? Vector3.Zero : new Vector3((k & 1) == 0 ? -0.3f : 0.3f, (k & 2) == 0 ? -0.3f : 0.3f, (k & 4) == 0 ? -0.3f : 0.3f);
            var world = bounds.Center + offset * bounds.Size;
            if (!ToScreen(camera, world, out var point) || !OnScreen(point))
                continue;
            // The ray must meet this tool first; if another collider is in front, the next point
            // is tried.
            if (_runtime.Physics.Raycast(RayThrough(camera, point), CLICK_DISTANCE, out var hit) && hit.Collider.SceneObject.GetComponent<Tool>() == tool)
                return point;
        }
        return null;
    }

    /// <summary>
    /// False when no corner projects or the clamped rectangle has no area, as when the target lies
    /// wholly off one side.
    /// </summary>
    private bool ScreenRect(Camera camera, Bounds bounds, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            if (!ToScreen(camera, corner, out var point))
                continue;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var screen = new Vector2(_runtime.Screen.Width - 1, _runtime.Screen.Height - 1);
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, Vector2.Zero, screen);
        return min.X < max.X && min.Y < max.Y;
    }

    private bool ToScreen(Camera camera, Vector3 world, out Vector2 point)
    {
        var screen = camera.WorldToScreenPoint(world, _runtime.Screen.Width, _runtime.Screen.Height);
        point = new Vector2(screen.X, screen.Y);
        // A point behind the camera can still yield plausible pixels, so depth must be positive.
        return screen.Z > 0f && float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    private bool OnScreen(Vector2 point) => point.X >= 0f && point.Y >= 0f && point.X < _runtime.Screen.Width && point.Y < _runtime.Screen.Height;

    private Ray RayThrough(Camera camera, Vector2 point) => camera.ScreenPointToRay(point, _runtime.Screen.Width, _runtime.Screen.Height);
}
