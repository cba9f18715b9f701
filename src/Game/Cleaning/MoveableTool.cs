using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// A tool that, while at work, follows the pointer over the shoe: with the pointer held on a shoe it sits on
/// the touched point, turns to lie against the surface, shrinks to half size and paints at the touched
/// texture coordinate. A quick stroke also paints the points the pointer passed between two frames, so it
/// leaves no gaps.
/// </summary>
public abstract class MoveableTool : Tool
{
    /// <summary>How far the painting ray reaches from the camera.</summary>
    private const float DRAW_DISTANCE = 200f;

    /// <summary>The layer of the surfaces a tool paints on.</summary>
    public const string DRAW_LAYER = "Draw";

    /// <summary>Below this many screen pixels apart two points of a stroke are one: what still lies between is a seam.</summary>
    private const float MIN_STROKE_STEP = 0.75f;

    /// <summary>How deep a stroke is halved at most; 2^12 steps are more than any window is wide.</summary>
    private const int MAX_STROKE_DEPTH = 12;

    private static readonly Vector3 WORKING_SCALE = new(0.5f);

    /// <summary>How fast the tool turns to lie against the surface: the share of the turn made per second.</summary>
    [Authored] internal float speed = 10f;

    /// <summary>Screen pixels between the points tried along the way of a stroke that came onto a shoe, left it or crossed it.</summary>
    private const float SWEEP_STEP = 4f;

    /// <summary>The most points tried along one frame's way: more than any window is wide at <see cref="SWEEP_STEP"/>.</summary>
    private const int MAX_SWEEP_POINTS = 1024;

    // The stroke so far: the shoe and where the pointer touched it last frame.
    private Shoe? _strokeShoe;
    private Vector2 _strokeScreen;
    private Vector2 _strokeUv;

    // Where the pointer was held last frame, on a shoe or beside it.
    private bool _held;
    private Vector2 _heldScreen;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (State == ToolState.Work)
            RaycastToMesh();
        else
            EndStroke();
    }

    /// <summary>Called once a frame while the tool works on <paramref name="shoe"/> at <paramref name="uvCoordinates"/>, and for the points a quick stroke passed.</summary>
    protected virtual void DoWork(Shoe shoe, Vector2 uvCoordinates) => Transform.LocalScale = WORKING_SCALE;

    /// <summary>
    /// The layer of <paramref name="shoe"/> the tool paints and its spot's radius in that layer's pixels; a quick
    /// stroke is filled in so that its spots lie no further apart than that radius. Null: strokes are not filled.
    /// </summary>
    protected virtual Texture2D? StrokeLayer(Shoe shoe, out int radius)
    {
        radius = 0;
        return null;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        EndStroke();
    }

    private void RaycastToMesh()
    {
        if (!PointerRay(out var ray))
            return;
        if (!Input.PointerHeld)
        {
            EndStroke();
            return;
        }
        // A hold that began on the interface is the interface's, also where a shoe lies behind it.
        if (LiveRuntime.Interface.IsPointerOverInterface)
        {
            EndStroke();
            return;
        }
        var screen = Input.PointerPosition;
        var shoe = ShoeUnder(ray, out var hit);
        // The pointer came onto a shoe, left it or swept right across it since the last frame: a quick swipe from
        // beside the shoe paints the way it passed over it, as a slow one would.
        var landed = false;
        RaycastHit swept = default;
        if (_held && (shoe is null || !ReferenceEquals(_strokeShoe, shoe)))
            landed = Sweep(_heldScreen, screen, out swept);
        (_held, _heldScreen) = (true, screen);
        if (State != ToolState.Work)
            return;
        if (shoe is null)
        {
            LeaveSurface();
            // The tool turns once a frame, where the way it swept last touched a shoe.
            if (landed)
                AlignToMesh(swept.Point, swept.Normal);
            return;
        }
        PaintStroke(shoe, screen, hit.TextureCoord);
        // Painting between may have closed the stage and sent the tool home.
        if (State != ToolState.Work)
            return;
        AlignToMesh(hit.Point, hit.Normal);
    }

    /// <summary>The shoe the ray meets first on the painting layer, while the tool works; null for none.</summary>
    private Shoe? ShoeUnder(Ray ray, out RaycastHit hit) =>
        LiveRuntime.Physics.Raycast(ray, DRAW_DISTANCE, out hit, DRAW_LAYER) && State == ToolState.Work
            ? hit.Collider.SceneObject.GetComponent<Shoe>()
            : null;

    /// <summary>Paints at <paramref name="uv"/> of <paramref name="shoe"/>, filling the way from the stroke's last point on it.</summary>
    private void PaintStroke(Shoe shoe, Vector2 screen, Vector2 uv)
    {
        if (ReferenceEquals(_strokeShoe, shoe) && StrokeLayer(shoe, out var radius) is { } layer && radius > 0)
        {
            var texels = new Vector2(layer.Width, layer.Height);
            FillStroke(shoe, texels, radius * (float)radius, _strokeScreen, _strokeUv, screen, uv, 0);
            if (State != ToolState.Work)
                return;
        }
        DoWork(shoe, uv);
        (_strokeShoe, _strokeScreen, _strokeUv) = (shoe, screen, uv);
    }

    /// <summary>
    /// Tries points along the screen way from <paramref name="from"/> to <paramref name="to"/> (both ends left out:
    /// they were or are painted by their own frame) and paints where they meet a shoe; the tool comes to rest on the
    /// last one (<paramref name="last"/>, when it returns true). Only tools that fill their strokes sweep.
    /// </summary>
    private bool Sweep(Vector2 from, Vector2 to, out RaycastHit last)
    {
        var points = Math.Min((int)MathF.Ceiling(Vector2.Distance(from, to) / SWEEP_STEP), MAX_SWEEP_POINTS);
        last = default;
        var landed = false;
        for (var i = 1; i < points && State == ToolState.Work; i++)
        {
            var point = Vector2.Lerp(from, to, i / (float)points);
            if (!ScreenRay(point, out var ray) || ShoeUnder(ray, out var hit) is not { } shoe || StrokeLayer(shoe, out _) is null)
            {
                LeaveSurface();
                continue;
            }
            PaintStroke(shoe, point, hit.TextureCoord);
            (last, landed) = (hit, true);
        }
        return landed && State == ToolState.Work;
    }

    /// <summary>
    /// Paints between two touched points of one shoe whose spots would lie further apart than the radius, halving
    /// the way on the screen and casting through each middle point, so the spots follow the surface the pointer
    /// really passed. Where the texture jumps at a seam the halves shrink below a pixel and stop there.
    /// </summary>
    private void FillStroke(Shoe shoe, Vector2 texels, float radiusSquared, Vector2 fromScreen, Vector2 fromUv, Vector2 toScreen, Vector2 toUv, int depth)
    {
        if (Vector2.DistanceSquared(fromUv * texels, toUv * texels) <= radiusSquared)
            return;
        if (depth >= MAX_STROKE_DEPTH || Vector2.DistanceSquared(fromScreen, toScreen) < MIN_STROKE_STEP * MIN_STROKE_STEP)
            return;
        var middle = (fromScreen + toScreen) * 0.5f;
        // Off the shoe in the middle: the stroke left it and came back; nothing to paint there.
        if (!ScreenRay(middle, out var ray) || !LiveRuntime.Physics.Raycast(ray, DRAW_DISTANCE, out var hit, DRAW_LAYER)
            || !ReferenceEquals(hit.Collider.SceneObject.GetComponent<Shoe>(), shoe))
            return;
        var middleUv = hit.TextureCoord;
        FillStroke(shoe, texels, radiusSquared, fromScreen, fromUv, middle, middleUv, depth + 1);
        if (State != ToolState.Work)
            return;
        DoWork(shoe, middleUv);
        FillStroke(shoe, texels, radiusSquared, middle, middleUv, toScreen, toUv, depth + 1);
    }

    private void EndStroke()
    {
        LeaveSurface();
        _held = false;
    }

    /// <summary>The stroke is off every shoe; the pointer may still be held and come back.</summary>
    private void LeaveSurface()
    {
        _strokeShoe = null;
    }

    private void AlignToMesh(Vector3 point, Vector3 normal)
    {
        Transform.Position = point;
        var current = Transform.Rotation;
        var inward = -normal;
        var turn = FromTo(Transform.Up, inward);
        var target = Quaternion.Normalize(turn * current);
        // A share of the turn each frame, so the tool settles onto the surface over a few frames.
        var factor = speed * Time.DeltaTime;
        Transform.Rotation = factor >= 1f ? target : Quaternion.Normalize(Quaternion.Slerp(current, target, Math.Max(factor, 0f)));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (!float.IsFinite(dot))
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis at right angles to them does.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
