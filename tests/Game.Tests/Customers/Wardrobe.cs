using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Customers;

/// <summary>A small customer template: a dresser over parts made to order, each with an additional object.</summary>
internal sealed class Wardrobe
{
    public Wardrobe(PartType[]? outerwear = null, PartType[]? pants = null, int colours = 3)
    {
        Root = new SceneObject("Customer");
        Palette = Enumerable.Range(0, colours).Select(i => new Material("standard", $"colour {i}")).ToArray();
        Faces = Parts("Face", PartType.Face, PartType.Face);
        Outerwear = Parts("Outer", outerwear ?? [PartType.Jacket, PartType.Dress, PartType.Tshirt]);
        Hairs = Parts("Hair", PartType.Hair, PartType.Hair);
        Pants = Parts("Pants", pants ?? [PartType.Pant, PartType.Pant]);
        Shoes = Parts("Shoes", PartType.Shoes, PartType.Shoes);
        Generator = Root.AddComponent<ClientViewGenerator>(g =>
        {
            g.faces = Faces;
            g.outerwear = Outerwear;
            g.hairs = Hairs;
            g.pants = Pants;
            g.shoes = Shoes;
        });
    }

    public SceneObject Root { get; }
    public Material[] Palette { get; }
    public Material Authored { get; } = new("standard", "authored");
    public ClientViewGenerator Generator { get; }
    public ClientPart[] Faces { get; }
    public ClientPart[] Outerwear { get; }
    public ClientPart[] Hairs { get; }
    public ClientPart[] Pants { get; }
    public ClientPart[] Shoes { get; }

    public ClientPart[][] Arrays => [Faces, Outerwear, Hairs, Pants, Shoes];

    /// <summary>The one active part of an array, or null when none is (or more than one is).</summary>
    public static ClientPart? Shown(ClientPart[] parts)
    {
        var active = parts.Where(p => p.SceneObject.ActiveSelf).ToArray();
        return active.Length == 1 ? active[0] : null;
    }

    private ClientPart[] Parts(string name, params PartType[] types) =>
        types.Select((type, i) => Part($"{name}{i}", type)).ToArray();

    /// <summary>Every part is coloured: a renderer whose first slot starts with the authored material, and a second slot that must stay.</summary>
    private ColoredClientPart Part(string name, PartType type)
    {
        var obj = new SceneObject(name, Root.Transform);
        var extra = new SceneObject(name + " extra", Root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterials = [Authored, Authored]);
        return obj.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = type;
            p.additionalObject = extra;
            p.meshRenderer = renderer;
            p.colors = Palette;
        });
    }
}
