/*
 * Checks that the render world lists just the renderers that should be drawn, and that the main
 * camera and the light are found among the enabled ones. Host loads a scene built by the test and
 * steps once, after which tests switch components and objects and read the lists again. Switching
 * shows at once, while destroying an object or loading another scene is followed by a step before
 * the check.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("A", build);
        // An empty scene to move to, so that anything still listed afterwards must have been left
        // behind by A.
        host.Runtime.Scenes.Add("B", _ => { });
        host.Runtime.Scenes.Load("A");
        host.Step();
        return host;
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects_and_leave_with_their_scene()
    {
        MeshRenderer a = null!, b = null!;
        SceneObject holder = null!;
        var host = Host(s =>
        {
            a = s.CreateObject("a").AddComponent<MeshRenderer>();
            holder = s.CreateObject("holder");
            b = new SceneObject("b", holder.Transform).AddComponent<MeshRenderer>();
        });
        var world = host.Runtime.Rendering;
        Assert.Equal([a, b], world.Renderers);

        // Only the parent is switched off, yet b must leave the list, since an object is active
        // only if its parents are.
        holder.SetActive(false);
        Assert.Equal([a], world.Renderers);
        a.Enabled = false;
        Assert.Empty(world.Renderers);
        holder.SetActive(true);
        a.Enabled = true;
        // The order follows the return to the list, not creation: b came back first with its
        // holder, then a.
        Assert.Equal([b, a], world.Renderers);

        b.SceneObject.Destroy();
        host.Step();
        Assert.Equal([a], world.Renderers);

        host.Runtime.Scenes.Load("B");
        host.Step();
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void The_main_camera_and_the_light_are_the_first_enabled_ones()
    {
        Camera first = null!, second = null!;
        DirectionalLight sun = null!;
        var host = Host(s =>
        {
            first = s.CreateObject("first").AddComponent<Camera>();
            second = s.CreateObject("second").AddComponent<Camera>();
            sun = s.CreateObject("sun").AddComponent<DirectionalLight>();
        });
        Assert.Same(first, Camera.Main(host.Runtime));
        Assert.Same(sun, DirectionalLight.Find(host.Runtime));

        first.Enabled = false;
        Assert.Same(second, Camera.Main(host.Runtime));
        sun.SceneObject.SetActive(false);
        Assert.Null(DirectionalLight.Find(host.Runtime));
    }
}
