using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>
/// Builds the customer template: a rig of bones, a skinned body for each skin tone, and every face,
/// garment, hair style and shoe model as hidden-or-shown parts, wired to a dresser and an animation
/// controller. The first choice of each kind is shown, so the template looks dressed before any dressing.
/// </summary>
internal sealed class CustomerFactory(ContentMaterials materials)
{
    public CustomerModel Create(Func<ShoeModel, ClientPart>? attachShoe)
    {
        var root = new SceneObject("Customer");
        var rig = new CustomerRig(root);
        var animator = root.AddComponent<AnimationController>(a => a.Graph = CustomerPoses.Graph);

        var body = new CustomerBodyBuilder(rig, materials);
        var bodies = body.BuildBodies();
        body.BuildSocks();
        var faces = new CustomerFaceBuilder(rig, materials).BuildFaces(bodies);
        var outerwear = new CustomerOuterwearBuilder(rig, materials).BuildOuterwear();
        var hairs = new CustomerHairBuilder(rig, materials).BuildHair();
        var pants = new CustomerTrousersBuilder(rig, materials).BuildPants();
        var shoes = new CustomerShoeBuilder(rig, materials).BuildShoes();
        var shoeParts = shoes.Select(model => attachShoe?.Invoke(model) ?? CustomerShoeBuilder.DefaultShoePart(model)).ToArray();

        var generator = root.AddComponent<ClientViewGenerator>(g =>
        {
            g.faces = faces;
            g.outerwear = outerwear;
            g.hairs = hairs;
            g.pants = pants;
            g.shoes = shoeParts;
        });
        foreach (var parts in new[] { faces, outerwear, hairs, pants, shoeParts })
        {
            for (var i = 0; i < parts.Length; i++)
            {
                if (i == 0)
                    parts[i].ShowAsAuthored();
                else
                    parts[i].Disable();
            }
        }
        var bones = rig.Bones.ToDictionary(b => b.SceneObject.Name, b => b);
        return new CustomerModel(root, animator, generator, bones, shoes, shoeParts);
    }
}
