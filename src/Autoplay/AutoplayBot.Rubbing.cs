using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;

namespace ShineStand.Autoplay;

// Rubbing: what the working tool is rubbed on, and the rows of points laid across it.
public sealed partial class AutoplayBot
{
    /// <summary>What the working tool is to be rubbed on: the nap while the tube is picked, else the shoe.</summary>
    private Collider? RubTarget(Tool tool)
    {
        Collider? target = tool switch
        {
            Tube => NapOf(_workFlow!.workPlace),
            MoveableTool => _workFlow!.CurrentShoe?.Collider,
            _ => null,
        };
        return target.IsAlive() && target.IsActiveAndEnabled ? target : null;
    }

    private static Collider? NapOf(WorkPlace? workPlace)
    {
        if (!workPlace.IsAlive())
            return null;
        foreach (var tool in workPlace.Tools)
        {
            if (tool is CreamBrush brush && brush.BrushNap is { } nap && nap.IsAlive() && nap.Enabled)
                return nap.collider;
        }
        return null;
    }

    private void Rub(Tool tool, Collider target)
    {
        if (!ReferenceEquals(target, _rubTarget) || _sweep.Count == 0)
        {
            _rubTarget = target;
            _passes = 0;
            Plan(tool, target);
        }
        if (Camera.Main(_runtime) is not { } camera || _sweep.Count == 0)
        {
            Lift();
            return;
        }
        for (var k = 0; k < MAX_TRIES; k++)
        {
            var point = _sweep[_sweepIndex];
            if (++_sweepIndex >= _sweep.Count)
            {
                // Each pass lies half a row lower than the one before, so two passes leave no stripe out.
                _sweepIndex = 0;
                _passes++;
                Plan(tool, target);
                // The target left the picture (the window shrank to nothing): nothing to rub until it is back.
                if (_sweep.Count == 0)
                {
                    Lift();
                    return;
                }
            }
            if (!Hits(camera, point, target))
                continue;
            _input.PointerPosition = point;
            _input.PointerDown = true;
            return;
        }
        // A stretch of the plan that lies off the target: lift, so that the next press lands on it again, and go on
        // from here in the next frame.
        _input.PointerDown = false;
    }

    /// <summary>
    /// Lays rows across the target's picture on the screen, one way then back, a little closer together than the
    /// tool's spot is wide there. The tool paints the way between two frames, so the points of a row may lie far apart.
    /// </summary>
    private void Plan(Tool tool, Collider target)
    {
        _sweep.Clear();
        if (Camera.Main(_runtime) is not { } camera || !ScreenRect(camera, target.WorldBounds, out var min, out var max))
            return;
        var radius = SpotOnScreen(camera, tool, target, min, max);
        var rowStep = Math.Clamp(radius * 1.3f, 2f, 80f);
        var columnStep = Math.Clamp(radius * 3f, 4f, 160f);
        // A plan that would not fit is laid out coarser rather than cut short at the top of the target.
        var points = ((max.Y - min.Y) / rowStep + 1f) * ((max.X - min.X) / columnStep + 2f);
        if (points > SWEEP_CAPACITY)
        {
            var coarser = MathF.Sqrt(points / SWEEP_CAPACITY) * 1.05f;
            rowStep *= coarser;
            columnStep *= coarser;
        }
        var shift = (_passes & 1) == 0 ? 0f : rowStep / 2f;
        var row = 0;
        for (var y = min.Y + shift; y <= max.Y && _sweep.Count < SWEEP_CAPACITY; y += rowStep, row++)
        {
            var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / columnStep));
            for (var c = 0; c <= columns && _sweep.Count < SWEEP_CAPACITY; c++)
            {
                var t = c / (float)columns;
                var x = (row & 1) == 0 ? min.X + (max.X - min.X) * t : max.X - (max.X - min.X) * t;
                _sweep.Add(new Vector2(x, y));
            }
        }
        _sweepIndex = 0;
    }

    /// <summary>The radius on the screen, in pixels, of the spot the tool paints on the target; measured where the target shows.</summary>
    private float SpotOnScreen(Camera camera, Tool tool, Collider target, Vector2 min, Vector2 max)
    {
        var (spot, texels) = Spot(tool, target);
        const float PROBE = 6f;
        for (var k = 0; k < 25 && spot > 0 && texels > 0; k++)
        {
            var point = new Vector2(min.X + (max.X - min.X) * (0.1f + 0.8f * (k % 5) / 4f), min.Y + (max.Y - min.Y) * (0.1f + 0.8f * (k / 5) / 4f));
            if (!Cast(camera, point, target, out var uv) || !Cast(camera, point + new Vector2(PROBE, 0f), target, out var uvX)
                || !Cast(camera, point + new Vector2(0f, PROBE), target, out var uvY))
                continue;
            var perPixel = MathF.Max(Vector2.Distance(uv, uvX), Vector2.Distance(uv, uvY)) * texels / PROBE;
            if (perPixel > 1e-4f)
                return spot / perPixel;
        }
        return 10f;
    }

    private static (int Spot, int Texels) Spot(Tool tool, Collider target)
    {
        if (tool is Tube)
            return (NAP_SPOT, target.GetComponent<BrushNap>()?.CurrentTexture?.Width ?? 0);
        var shoe = target.GetComponent<Shoe>();
        return tool switch
        {
            PaintingTool painter => (painter.Size, shoe?.GetLayer(painter.TextureType)?.Width ?? 0),
            CreamBrush cream => (cream.size, shoe?.GetLayer(cream.textureType)?.Width ?? 0),
            _ => (0, 0),
        };
    }

    private bool Hits(Camera camera, Vector2 point, Collider target) => Cast(camera, point, target, out _);

    private bool Cast(Camera camera, Vector2 point, Collider target, out Vector2 uv)
    {
        uv = default;
        if (!_runtime.Physics.Raycast(RayThrough(camera, point), DRAW_DISTANCE, out var hit, MoveableTool.DRAW_LAYER) || !ReferenceEquals(hit.Collider, target))
            return false;
        uv = hit.TextureCoord;
        return true;
    }
}
