using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// A tool that, while at work, follows the pointer over the shoe: with the pointer held on a shoe it sits on
/// the touched point, turns to lie against the surface, shrinks to half size and paints at the touched
/// texture coordinate.
/// </summary>
public abstract class MoveableTool : Tool
{
    /// <summary>How far the painting ray reaches from the camera.</summary>
    private const float DRAW_DISTANCE = 200f;

    /// <summary>The layer of the surfaces a tool paints on.</summary>
    public const string DRAW_LAYER = "Draw";

    private static readonly Vector3 WORKING_SCALE = new(0.5f);

    /// <summary>How fast the tool turns to lie against the surface: the share of the turn made per second.</summary>
    [Authored] internal float speed = 10f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (State == ToolState.Work)
            RaycastToMesh();
    }

    /// <summary>Called once a frame while the tool works on <paramref name="shoe"/> at <paramref name="uvCoordinates"/>.</summary>
    protected virtual void DoWork(Shoe shoe, Vector2 uvCoordinates) => Transform.LocalScale = WORKING_SCALE;

    private void RaycastToMesh()
    {
        if (!PointerRay(out var ray))
            return;
        if (!Input.PointerHeld)
            return;
        // A hold that began on the interface is the interface's, also where a shoe lies behind it.
        if (Runtime!.Interface.IsPointerOverInterface)
            return;
        if (!Runtime.Physics.Raycast(ray, DRAW_DISTANCE, out var hit, DRAW_LAYER))
            return;
        if (State != ToolState.Work || hit.Collider.SceneObject.GetComponent<Shoe>() is not { } shoe)
            return;
        AlignToMesh(hit.Point, hit.Normal);
        DoWork(shoe, hit.TextureCoord);
    }

    private void AlignToMesh(Vector3 point, Vector3 normal)
    {
        Transform.Position = point;
        var current = Transform.Rotation;
        var target = Quaternion.Normalize(FromTo(Transform.Up, -normal) * current);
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
