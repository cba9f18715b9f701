using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Content;

/// <summary>The flying bits of the stand's effects: flecks of dirt, sparkles and confetti, each a pool of one small mesh.</summary>
internal static class EffectFactory
{
    /// <summary>A pool of <paramref name="capacity"/> lumps of dirt or cream, about one unit across, lit; each takes its colour when thrown.</summary>
    public static ParticlePool Flecks(SceneObject holder, int capacity)
    {
        var mesh = new MeshBuilder();
        // A lumpy crumb rather than a ball: squashed and a little lopsided.
        using (mesh.Part(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f), new Vector3(1f, 0.7f, 0.85f)))
            mesh.AddSphere(0.5f, 6, 4);
        return holder.AddComponent<ParticlePool>(p =>
        {
            p.Mesh = mesh.ToMesh("Fleck");
            p.Material = Bits("particle", "Fleck", 0.1f);
            p.Capacity = capacity;
            p.Gravity = new Vector3(0f, -1.1f, 0f);
            p.Drag = 2.2f;
            p.MaxSpin = 540f;
            p.FadeShare = 0.4f;
        });
    }

    /// <summary>A lit material for a pool's bits, white: each bit's colour is its vertex colour.</summary>
    private static Material Bits(string shader, string name, float smoothness)
    {
        var material = new Material(shader, name);
        material.SetColor(ShaderProperties.COLOR, Color.White);
        material.SetFloat(ShaderProperties.SMOOTHNESS, smoothness);
        material.SetFloat(ShaderProperties.METALLIC, 0f);
        return material;
    }

    /// <summary>A pool of <paramref name="capacity"/> bright six-pointed sparkles, about one unit across, that light themselves.</summary>
    public static ParticlePool Sparkles(SceneObject holder, int capacity)
    {
        var mesh = new MeshBuilder();
        // Three crossed needles: a star from any side.
        foreach (var axis in new[] { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) })
        {
            using (mesh.Part(Vector3.Zero, axis, new Vector3(0.12f, 1f, 0.12f)))
                mesh.AddSphere(0.5f, 4, 2);
        }
        using (mesh.Part(Vector3.Zero))
            mesh.AddSphere(0.16f, 6, 3);
        return holder.AddComponent<ParticlePool>(p =>
        {
            p.Mesh = mesh.ToMesh("Sparkle");
            p.Material = new Material("particle_unlit", "Sparkle");
            p.Capacity = capacity;
            p.Gravity = new Vector3(0f, -0.25f, 0f);
            p.Drag = 3.5f;
            p.MaxSpin = 240f;
            p.FadeShare = 0.6f;
        });
    }

    /// <summary>A pool of <paramref name="capacity"/> paper slips, one unit long, that flutter down and lie on the floor.</summary>
    public static ParticlePool Confetti(SceneObject holder, int capacity)
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(1f, 0.04f, 0.55f));
        return holder.AddComponent<ParticlePool>(p =>
        {
            p.Mesh = mesh.ToMesh("Confetti");
            p.Material = Bits("particle", "Confetti", 0.25f);
            p.Capacity = capacity;
            p.Gravity = new Vector3(0f, -2.2f, 0f);
            p.Drag = 2f;
            p.MaxSpin = 620f;
            p.FadeShare = 0.2f;
            p.FloorHeight = 0.004f;
        });
    }
}
