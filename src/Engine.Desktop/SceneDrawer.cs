using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using Camera = ShineStand.Engine.Rendering.Camera;
using Material = ShineStand.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Draws the 3D view: every visible mesh renderer of the running and kept scenes, once per material slot,
/// seen by the main camera. Opaque materials draw first without blending; materials of queue 3000 and
/// above draw after them, farthest first, alpha-blended and without writing depth.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int TRANSPARENT_QUEUE = 3000;

    // The size of the map array raylib gives a material.
    private const int MATERIAL_MAPS = 12;

    private readonly ShaderLibrary _shaders;
    private readonly MeshCache _meshes;
    private readonly MaterialBinder _binder;
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private RlMaterial _material;

    public unsafe SceneDrawer(ShaderLibrary shaders, MeshCache meshes, MaterialBinder binder)
    {
        _shaders = shaders;
        _meshes = meshes;
        _binder = binder;
        // DrawMesh sets the matrices; the binder binds the textures, so the map slots stay empty.
        _material = Raylib.LoadMaterialDefault();
        for (var i = 0; i < MATERIAL_MAPS; i++)
            _material.Maps[i].Texture = default;
    }

    public void Draw(Runtime runtime, Camera camera, int width, int height, long frame)
    {
        var view = CameraMatrices.View(camera);
        var eye = camera.Transform.Position;
        var light = SceneLight.Of(runtime);
        Collect(runtime, eye, frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(CameraMatrices.Projection(camera, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();

        Rlgl.DisableColorBlend();
        foreach (var item in _opaque)
            DrawOne(item, light, eye, frame);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
            DrawOne(item, light, eye, frame);
        Rlgl.EnableDepthMask();

        // Restores the interface's projection and switches depth testing off again.
        Raylib.EndMode3D();
        _opaque.Clear();
        _transparent.Clear();
    }

    public unsafe void Dispose() => Raylib.MemFree(_material.Maps);

    private void Collect(Runtime runtime, Vector3 eye, long frame)
    {
        var order = 0;
        var renderers = runtime.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible)
                continue;
            var parts = _meshes.Get(renderer.Mesh!, frame);
            if (parts.Count == 0)
                continue;
            var world = renderer.Transform.LocalToWorld;
            var distance = Vector3.DistanceSquared(world.Translation, eye);
            foreach (var material in renderer.SharedMaterials)
            {
                if (material is null)
                    continue;
                var item = new DrawItem(parts, material, RaylibConvert.ToRaylib(world), distance, order++);
                (material.RenderQueue >= TRANSPARENT_QUEUE ? _transparent : _opaque).Add(item);
            }
        }
        _opaque.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Order.CompareTo(b.Order));
        _transparent.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : b.Distance != a.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
    }

    private void DrawOne(in DrawItem item, in SceneLight light, Vector3 eye, long frame)
    {
        var gpu = _shaders.Get(item.Material.Shader);
        MaterialBinder.SetLight(gpu, light, eye);
        _binder.Bind(gpu, item.Material, frame);
        _material.Shader = gpu.Shader;
        foreach (var part in item.Parts)
            Raylib.DrawMesh(part, _material, item.World);
        MaterialBinder.Unbind(gpu);
    }

    private readonly record struct DrawItem(IReadOnlyList<RlMesh> Parts, Material Material, Matrix4x4 World, float Distance, int Order);
}
