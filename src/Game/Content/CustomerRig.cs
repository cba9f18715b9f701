using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>
/// The customer's skeleton and the skinning every part of a customer shares: limbs measured along the
/// bones, meshes bound to them, skinned objects under the root.
/// </summary>
internal sealed class CustomerRig
{
    private static readonly Vector3 _hips = new(0f, 0.95f, 0f);

    /// <summary>A head a little larger than life reads friendlier and keeps the face clear from afar.</summary>
    public const float HEAD_SCALE = 1.14f;

    private readonly Transform[] _bones;
    private readonly SceneObject _root;

    public CustomerRig(SceneObject root)
    {
        _root = root;
        _bones = Build(root);
    }

    /// <summary>The bones, in the order of the indices in <see cref="CustomerBones"/>.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Where a bone stands at rest.</summary>
    public Vector3 At(int bone) => _bones[bone].Position;

    private static Transform[] Build(SceneObject root)
    {
        Transform Bone(string name, Transform parent, Vector3 local, float rollDegrees = 0f)
        {
            var bone = new SceneObject(name, parent).At(local).Transform;
            bone.LocalRotation = Rotations.FromEuler(0f, 0f, rollDegrees);
            return bone;
        }
        var hips = Bone(CustomerBones.HIPS, root.Transform, _hips);
        var spine = Bone(CustomerBones.SPINE, hips, new Vector3(0f, 0.07f, 0f));
        var head = Bone(CustomerBones.HEAD, spine, new Vector3(0f, 0.49f, 0f));
        var upperL = Bone(CustomerBones.UPPER_ARM_L, spine, new Vector3(0.185f, 0.405f, 0f), 7f);
        var lowerL = Bone(CustomerBones.LOWER_ARM_L, upperL, new Vector3(0f, -0.27f, 0f));
        var handL = Bone(CustomerBones.HAND_L, lowerL, new Vector3(0f, -0.25f, 0f));
        var upperR = Bone(CustomerBones.UPPER_ARM_R, spine, new Vector3(-0.185f, 0.405f, 0f), -7f);
        var lowerR = Bone(CustomerBones.LOWER_ARM_R, upperR, new Vector3(0f, -0.27f, 0f));
        var handR = Bone(CustomerBones.HAND_R, lowerR, new Vector3(0f, -0.25f, 0f));
        var thighL = Bone(CustomerBones.THIGH_L, hips, new Vector3(0.09f, -0.04f, 0f));
        var shinL = Bone(CustomerBones.SHIN_L, thighL, new Vector3(0f, -0.41f, 0f));
        var footL = Bone(CustomerBones.FOOT_L, shinL, new Vector3(0f, -0.40f, 0f));
        var thighR = Bone(CustomerBones.THIGH_R, hips, new Vector3(-0.09f, -0.04f, 0f));
        var shinR = Bone(CustomerBones.SHIN_R, thighR, new Vector3(0f, -0.41f, 0f));
        var footR = Bone(CustomerBones.FOOT_R, shinR, new Vector3(0f, -0.40f, 0f));
        var skirtL = Bone(CustomerBones.SKIRT_L, hips, SkirtHinge(1f) - _hips);
        var hemL = Bone(CustomerBones.SKIRT_HEM_L, skirtL, HemHinge(1f) - SkirtHinge(1f));
        var skirtR = Bone(CustomerBones.SKIRT_R, hips, SkirtHinge(-1f) - _hips);
        var hemR = Bone(CustomerBones.SKIRT_HEM_R, skirtR, HemHinge(-1f) - SkirtHinge(-1f));
        return [hips, spine, head, upperL, lowerL, handL, upperR, lowerR, handR, thighL, shinL, footL, thighR, shinR, footR, skirtL, hemL, skirtR, hemR];
    }

    /// <summary>Height of the skirt's waist hinge: the cloth above it stays on the hips.</summary>
    public const float SKIRT_HINGE_Y = 1f;

    /// <summary>Height of the hinge between a skirt's front panel and its hem, a little above the knee at rest.</summary>
    public const float HEM_HINGE_Y = 0.63f;

    /// <summary>Where the skirt's front panel hinges at the waist, over the thigh on <paramref name="side"/> (+1 left, −1 right).</summary>
    private static Vector3 SkirtHinge(float side) => new(side * 0.09f, SKIRT_HINGE_Y, 0.11f);

    /// <summary>Where the hem hinges on the front panel at rest, on the cloth in front of the thigh.</summary>
    private static Vector3 HemHinge(float side) => new(side * 0.09f, HEM_HINGE_Y, 0.22f);

    // ---- Limb measurements (radius along λ: 0 at the upper joint, 1 at the middle joint, 2 at the end) ----

    /// <summary>The bare arm's radius along λ.</summary>
    public static readonly Func<float, float> ArmRadius = CustomerGeometry.Profile((0f, 0.05f), (0.5f, 0.047f), (1f, 0.041f), (1.3f, 0.043f), (2f, 0.034f));
    /// <summary>The bare leg's radius along λ.</summary>
    public static readonly Func<float, float> LegRadius = CustomerGeometry.Profile((0f, 0.078f), (0.35f, 0.074f), (1f, 0.057f), (1.3f, 0.06f), (1.85f, 0.039f), (2f, 0.036f));

    /// <summary>A tube along one arm, bound to its upper and lower bones.</summary>
    public void Arm(MeshBuilder b, bool left, Func<float, float> radius, float from = 0f, float to = 2f, LimbEnd startEnd = LimbEnd.Round, LimbEnd end = LimbEnd.Round, float blend = 0.05f,
        int segments = 14)
    {
        int upper = left ? CustomerBones.UPPER_ARM_L_INDEX : CustomerBones.UPPER_ARM_R_INDEX;
        int lower = left ? CustomerBones.LOWER_ARM_L_INDEX : CustomerBones.LOWER_ARM_R_INDEX;
        int hand = left ? CustomerBones.HAND_L_INDEX : CustomerBones.HAND_R_INDEX;
        CustomerGeometry.AddLimb(b, At(upper), At(lower), At(hand), radius, upper, lower, from, to, startEnd, end, segments, blend);
    }

    /// <summary>A tube along one leg, bound to its thigh and shin.</summary>
    public void Leg(MeshBuilder b, bool left, Func<float, float> radius, float from = 0f, float to = 2f, LimbEnd startEnd = LimbEnd.Round, LimbEnd end = LimbEnd.Round, int segments = 18)
    {
        int thigh = left ? CustomerBones.THIGH_L_INDEX : CustomerBones.THIGH_R_INDEX;
        int shin = left ? CustomerBones.SHIN_L_INDEX : CustomerBones.SHIN_R_INDEX;
        int foot = left ? CustomerBones.FOOT_L_INDEX : CustomerBones.FOOT_R_INDEX;
        CustomerGeometry.AddLimb(b, At(thigh), At(shin), At(foot), radius, thigh, shin, from, to, startEnd, end, segments, 0.06f);
    }

    /// <summary>
    /// The share of their segments that the plainer meshes of garments, hair and heads keep. They take over with the
    /// body's own plainer mesh, in the line behind the customer at the stand, where half the segments round a
    /// sleeve or a skull are a pixel or two apart.
    /// </summary>
    internal const float PLAIN_DETAIL = 0.5f;

    /// <summary>Below this share of the view's height hair and heads are drawn with their plainer meshes.</summary>
    internal const float HEAD_PLAIN_BELOW = 0.14f;

    /// <summary>A skinned garment in the first of its colours that the dresser can recolour; a plainer copy of it is drawn from afar.</summary>
    public ClientPart Garment(string name, PartType type, Material[] colors, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var plain = new MeshBuilder { Detail = PLAIN_DETAIL };
        shape(plain);
        var obj = SkinnedObject(name, Bind(b, name), colors[0], Bind(plain, $"{name} plain"), CustomerBodyBuilder.PLAIN_BELOW);
        return obj.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = type;
            p.meshRenderer = obj.GetComponent<MeshRenderer>();
            p.colors = colors;
        });
    }

    /// <summary>
    /// A part worn on the head bone at the head's scale (the skull, a hair style) that draws <paramref name="shape"/>,
    /// and the same shape built plainer once it is smaller on screen than <see cref="HEAD_PLAIN_BELOW"/>.
    /// </summary>
    public MeshRenderer HeadPart(string name, Action<MeshBuilder> shape, Material material)
    {
        var full = new MeshBuilder();
        shape(full);
        var plain = new MeshBuilder { Detail = PLAIN_DETAIL };
        shape(plain);
        var part = new SceneObject(name, Bones[CustomerBones.HEAD_INDEX]);
        part.Transform.LocalScale = new Vector3(HEAD_SCALE);
        return part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = full.ToMesh(name);
            r.LodMesh = plain.ToMesh($"{name} plain");
            r.LodScreenSize = HEAD_PLAIN_BELOW;
            r.SharedMaterials = [material];
        });
    }

    /// <summary>The mesh built so far, skinned to the rig.</summary>
    public Skin Bind(MeshBuilder b, string name)
    {
        var skin = Skin.Bind(b.ToMesh(name), b.ToWeights(), _bones, _root.Transform, name);
        skin.SplitByBones(CustomerBones.Pieces);
        return skin;
    }

    /// <summary>An object under the customer's root that draws <paramref name="skin"/> as the rig moves.</summary>
    public SceneObject SkinnedObject(string name, Skin skin, Material material, Skin? plainSkin = null, float plainBelow = 0f)
    {
        var obj = new SceneObject(name, _root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = skin.BindMesh;
            r.LodScreenSize = plainBelow;
            r.SharedMaterials = [material];
        });
        obj.AddComponent<SkinnedMesh>(s =>
        {
            s.Skin = skin;
            s.LodSkin = plainSkin;
            s.Bones = [.. _bones];
            s.Renderer = renderer;
        });
        return obj;
    }
}
