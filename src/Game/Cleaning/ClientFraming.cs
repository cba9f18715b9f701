using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Keeps the served customer clear of the result card in a wide window. The customer's view is authored for a
/// phone held upright, the customer in the middle with the card below the face; a wide window puts the card at
/// its right edge, so near that view the picture slides left by a lens shift (the camera's pose, and with it the
/// view the work flow asked for, stays as authored). The shift grows as the rig comes within
/// <see cref="reach"/> of the customer's view and as the window widens, so it comes and goes with the glide.
/// </summary>
public sealed class ClientFraming : Component
{
    /// <summary>The camera whose picture slides.</summary>
    [Authored] internal Camera? camera;

    /// <summary>Where the rig stands in the customer's view.</summary>
    [Authored] internal Vector3 clientPosition;

    /// <summary>The lens shift in a window 16:9 wide or wider, in the screen's half widths (negative: to the left).</summary>
    [Authored] internal float wideShift = -0.42f;

    /// <summary>How far from the customer's view, in world units, the shift begins.</summary>
    [Authored] internal float reach = 1.2f;

    /// <summary>Width over height from which the full shift applies; an upright or square window gets none.</summary>
    private const float FULL_WIDTH = 16f / 9f;

    protected override void OnAfterFrame()
    {
        if (!camera.IsAlive())
            return;
        var screen = Runtime!.Screen;
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        var wide = Math.Clamp((aspect - 1f) / (FULL_WIDTH - 1f), 0f, 1f);
        var near = reach > 0f ? 1f - Math.Clamp(Vector3.Distance(Transform.Position, clientPosition) / reach, 0f, 1f) : 0f;
        near = near * near * (3f - 2f * near);
        camera.LensShift = new Vector2(wideShift * wide * near, 0f);
    }
}
