/*
 * Tests what Runtime.Instantiate carries over from a template to its copy. Templates are built
 * with new SceneObject outside any running scene, while Running supplies a host with an active
 * scene and one object that does not belong to the template. Holder and Part have a field for each
 * kind of value that matters: references into the template, references out of it, assets,
 * collections, nested records and unmarked run-time state. The tests fill these on the template,
 * copy it and compare the two sides.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    /// <summary>
    /// A nested record rather than a component. The copy must get its own instance, with the
    /// references inside its array redirected as well.
    /// </summary>
    private sealed class Part : AuthoredRecord
    {
        [Authored] internal string label = "";
        [Authored] internal SceneObject[] objects = [];
    }

    private sealed class Holder : Component
    {
        [Authored] internal SceneObject? child;
        [Authored] internal Holder? sibling;
        [Authored] internal Transform? outside;
        [Authored] internal Material? material;
        [Authored] internal List<SceneObject> list = [];
        [Authored] internal Part[] parts = [];
        [Authored] internal int number;

        // The engine's own components keep authored values in auto-properties marked on their backing field.
        [field: Authored]
        public SceneObject? Pointer { get; set; }

        /// <summary>
        /// Has no Authored mark, so a copy shows the initializer's 7 whatever the template holds.
        /// </summary>
        public int Unmarked { get; set; } = 7;

        internal int _counter = 7;
        public int Creations;

        /// <summary>
        /// Counts how often the engine has created this component. The field is not authored, so a
        /// copy starts from 0 and its own creation brings it to 1.
        /// </summary>
        protected internal override void OnCreated() => Creations++;
    }

    /// <summary>
    /// The scene builder assigns outside, so the scene must have been loaded and stepped before the
    /// pair is returned; otherwise the tests would receive null.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Outside) Running()
    {
        SceneObject outside = null!;
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("S", s => outside = s.CreateObject("outside"));
        host.Runtime.Scenes.Load("S");
        host.Step();
        return (host, outside);
    }

    [Fact]
    public void A_copy_points_at_its_own_children_shares_outside_references_and_assets_and_starts_fresh()
    {
        var (host, outside) = Running();
        var template = new SceneObject("Customer");
        var child = new SceneObject("Hat", template.Transform).At(new Vector3(0, 2, 0));
        var material = new Material("standard", "cloth");
        var holder = template.AddComponent<Holder>(h =>
        {
            h.child = child;
            h.outside = outside.Transform;
            h.material = material;
            h.list = [child];
            h.parts = [new Part { label = "hats", objects = [child] }];
            h.number = 5;
            h.Pointer = child;
            h.Unmarked = 99;
            h._counter = 99; // run-time state: never copied
        });
        // Added after holder, so sibling has to be set afterwards. It is a reference to a
        // component on the child, not to an object, and must be redirected just the same.
        var other = child.AddComponent<Holder>();
        holder.sibling = other;

        var copy = host.Runtime.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("Hat")!.SceneObject;

        // Only the copied root gets the (Clone) suffix; children keep their names, which is why
        // Find("Hat") works on the copy.
        Assert.Equal("Customer(Clone)", copy.Name);
        Assert.Equal("Hat", copiedChild.Name);
        Assert.Equal(new Vector3(0, 2, 0), copiedChild.Transform.LocalPosition);
        Assert.Same(copiedChild, copied.child);
        Assert.Same(copiedChild.GetComponent<Holder>(), copied.sibling);
        // The target lies outside the template's hierarchy, so there is no copied counterpart and
        // the reference stays as it was. The material is shared too, because it is an asset.
        Assert.Same(outside.Transform, copied.outside);
        Assert.Same(material, copied.material);
        Assert.Same(copiedChild, Assert.Single(copied.list));
        // Sharing the list would let a change to the copy alter the template, so both the
        // container and the reference in it differ from the template's.
        Assert.NotSame(holder.list, copied.list);
        var part = Assert.Single(copied.parts);
        Assert.NotSame(holder.parts[0], part);
        Assert.Equal("hats", part.label);
        Assert.Same(copiedChild, Assert.Single(part.objects));
        Assert.Equal(5, copied.number);
        Assert.Same(copiedChild, copied.Pointer);
        // The template holds 99 in both unmarked members; 7 shows that the copy took them from its
        // own initializers.
        Assert.Equal(7, copied.Unmarked);
        Assert.Equal(7, copied._counter);
        Assert.Equal(1, copied.Creations);
        Assert.Equal(0, holder.Creations); // the template itself never runs
    }

    [Fact]
    public void Copying_by_component_returns_the_copy_of_that_component()
    {
        var (host, _) = Running();
        var template = new SceneObject("T");
        var holder = template.AddComponent<Holder>(h => h.number = 3);
        // Passing a component copies the whole object it sits on and returns the matching
        // component of the copy, so Name below reads the copied object's name.
        var copy = host.Runtime.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal(3, copy.number);
        Assert.Equal("T(Clone)", copy.Name);
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_and_uncreated_in_the_copy()
    {
        var (host, _) = Running();
        var template = new SceneObject("T");
        var off = new SceneObject("off", template.Transform);
        // Switched off before the component is added. In the copy the root is active and runs, yet
        // the child stays off, so OnCreated has not been called on its Holder.
        off.SetActive(false);
        off.AddComponent<Holder>();
        var copy = host.Runtime.Instantiate(template);
        var copiedOff = copy.Transform.Find("off")!.SceneObject;
        Assert.False(copiedOff.ActiveSelf);
        Assert.Equal(0, copiedOff.GetComponent<Holder>()!.Creations);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_joins_the_parent_scene()
    {
        var (host, outside) = Running();
        // The parent belongs to the active scene S, so the copy must report that scene as its own.
        var copy = host.Runtime.Instantiate(new SceneObject("T"), outside.Transform);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copy.Scene);
    }
}
