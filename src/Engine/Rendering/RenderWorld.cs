using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// What there is to draw: the renderers, cameras and lights that are enabled on active objects, in the order
/// they were enabled. They sign in and out themselves, so a frame never searches the scenes for them.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];

    internal RenderWorld()
    {
    }

    /// <summary>Textures owners are done with, for the next owner of one of the same size.</summary>
    public TexturePool Textures { get; } = new();

    /// <summary>The enabled renderers; walk it with an index, it is rebuilt as renderers come and go.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The camera that draws the view: the first one enabled.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The scene's light: the first one enabled.</summary>
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
