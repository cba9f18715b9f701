using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using Camera = ShineStand.Engine.Rendering.Camera;
using Material = ShineStand.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Draws the 3D view: what the main camera can see of the running and kept scenes (the engine's
/// <see cref="ViewSubmission"/>), once per material slot. Opaque materials draw first without blending; materials of queue 3000 and
/// above draw after them, farthest first, alpha-blended and without writing depth. A skinned renderer draws its
/// skin's rest mesh, bent by the shader with the bone matrices of the frame, so no bent vertex is worked out or
/// uploaded; where the shader cannot bend it, the bent mesh is drawn as it is.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int TRANSPARENT_QUEUE = 3000;

    // The size of the map array raylib gives a material.
    private const int MATERIAL_MAPS = 12;

    private readonly MeshCache _meshes;
    private readonly MaterialBinder _binder;
    private readonly ViewSubmission _view = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly Matrix4x4[] _bones = new Matrix4x4[GpuShader.MAX_BONES];
    private RlMaterial _material;

    /// <summary>A drawer that takes meshes, shaders and material values from the given helpers.</summary>
    public unsafe SceneDrawer(MeshCache meshes, MaterialBinder binder)
    {
        _meshes = meshes;
        _binder = binder;
        // DrawMesh sets the matrices; the binder binds the textures, so the map slots stay empty.
        _material = Raylib.LoadMaterialDefault();
        for (var i = 0; i < MATERIAL_MAPS; i++)
            _material.Maps[i].Texture = default;
    }

    /// <summary>Draws the runtime's visible renderers as <paramref name="camera"/> sees them in a view of the given size.</summary>
    public void Draw(Runtime runtime, Camera camera, int width, int height, long frame)
    {
        var view = CameraMatrices.View(camera);
        var eye = camera.Transform.Position;
        var light = SceneLight.Of(runtime);
        Collect(runtime, camera, (float)width / height, frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(CameraMatrices.Projection(camera, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();

        Rlgl.DisableColorBlend();
        for (var i = 0; i < _opaque.Count; i++)
            DrawOne(_opaque[i], light, eye, frame);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
            DrawOne(_transparent[i], light, eye, frame);
        Rlgl.EnableDepthMask();

        // Restores the interface's projection and switches depth testing off again.
        Raylib.EndMode3D();
        _opaque.Clear();
        _transparent.Clear();
    }

    /// <summary>Frees the raylib material the drawer draws with.</summary>
    public unsafe void Dispose() => Raylib.MemFree(_material.Maps);

    private void Collect(Runtime runtime, Camera camera, float aspect, long frame)
    {
        _view.Collect(runtime.Rendering, camera, aspect);
        var draws = _view.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            var material = draw.Material;
            var gpu = _binder.ShaderOf(material);
            var skinning = draw.Skin is { } skin && MeshCache.CanSkin(skin) && gpu.CanSkin ? draw.Skinning : null;
            // Bent on the CPU, a skin is one mesh: its first piece seen draws it whole.
            if (skinning is null && draw.Piece > 0)
                continue;
            var parts = skinning is not null ? _meshes.GetSkinned(draw.Skin!, frame) : _meshes.Get(draw.Mesh, frame);
            if (parts.Length == 0)
                continue;
            // A mesh that draws only its first triangles does so in one part; one cut into parts draws them all.
            var drawn = parts.Length == 1 ? draw.Triangles : int.MaxValue;
            if (drawn == 0)
                continue;
            var item = new DrawItem(parts, material, gpu, RaylibConvert.ToRaylib(draw.World), draw.DistanceSquared, draw.Order, skinning, drawn);
            (material.RenderQueue >= TRANSPARENT_QUEUE ? _transparent : _opaque).Add(item);
        }
        var leftOut = _view.LeftOut;
        for (var i = 0; i < leftOut.Count; i++)
            Keep(leftOut[i], frame);
        // Opaque objects nearest first: what lies behind them then fails the depth test before it is shaded,
        // which is most of a frame's cost on a software renderer when the shoe fills the view.
        _opaque.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        _transparent.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : b.Distance != a.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
    }

    /// <summary>Uploads what drawing <paramref name="renderer"/> will need (its mesh or skin, its materials' shaders and textures) without drawing it.</summary>
    public void Prepare(MeshRenderer renderer, long frame)
    {
        if (renderer.Mesh is not { } mesh)
            return;
        var materials = renderer.SharedMaterials;
        var skinsOnGpu = renderer.Skinning is { Skin: { } skin } && MeshCache.CanSkin(skin);
        for (var m = 0; m < materials.Length; m++)
        {
            if (materials[m] is not { } material)
                continue;
            skinsOnGpu &= _binder.ShaderOf(material).CanSkin;
            _binder.Prepare(material, frame);
        }
        if (skinsOnGpu)
            _meshes.GetSkinned(renderer.Skinning!.Skin!, frame);
        else
            _meshes.Get(mesh, frame);
    }

    /// <summary>Keeps the GPU copies of a renderer the view left out, so that seeing it again uploads nothing.</summary>
    private void Keep(MeshRenderer renderer, long frame)
    {
        if (renderer.Skinning is { Skin: { } skin } skinning)
        {
            _meshes.Keep(skin.BindMesh, frame);
            if (skinning.LodSkin is { } plain)
                _meshes.Keep(plain.BindMesh, frame);
        }
        _meshes.Keep(renderer.Mesh!, frame);
        if (renderer.LodMesh is { } far)
            _meshes.Keep(far, frame);
        var materials = renderer.SharedMaterials;
        for (var m = 0; m < materials.Length; m++)
        {
            if (materials[m] is { } material)
                _binder.Keep(material, frame);
        }
    }

    private void DrawOne(in DrawItem item, in SceneLight light, Vector3 eye, long frame)
    {
        var gpu = item.Gpu;
        MaterialBinder.SetLight(gpu, light, eye);
        _binder.Bind(item.Material, frame);
        SetBones(gpu, item.Skinning);
        _material.Shader = gpu.Shader;
        var parts = item.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            part.TriangleCount = Math.Min(part.TriangleCount, item.DrawnTriangles);
            Raylib.DrawMesh(part, _material, item.World);
        }
        MaterialBinder.Unbind(gpu);
    }

    /// <summary>Switches the shader's skinning on with the bones of <paramref name="skinning"/>, or off.</summary>
    private unsafe void SetBones(GpuShader gpu, SkinnedMesh? skinning)
    {
        if (gpu.Skinned < 0)
            return;
        Raylib.SetShaderValue(gpu.Shader, gpu.Skinned, skinning is null ? 0 : 1, ShaderUniformDataType.Int);
        if (skinning is null)
            return;
        var matrices = skinning.BoneMatrices;
        var count = Math.Min(matrices.Length, _bones.Length);
        for (var i = 0; i < count; i++)
            _bones[i] = RaylibConvert.ToRaylib(matrices[i]);
        Rlgl.EnableShader(gpu.Shader.Id);
        fixed (Matrix4x4* bones = _bones)
            Rlgl.SetUniformMatrices(gpu.BoneMatrices, bones, count);
    }

    private readonly record struct DrawItem(RlMesh[] Parts, Material Material, GpuShader Gpu, Matrix4x4 World, float Distance, int Order, SkinnedMesh? Skinning, int DrawnTriangles);
}
