using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>
/// Builds the customer template: a rig of bones, a skinned body for each skin tone, and every face,
/// garment, hair style and shoe model as hidden-or-shown parts, wired to a dresser and an animation
/// controller. The first choice of each kind is shown, so the template looks dressed before any dressing.
/// </summary>
internal sealed class CustomerFactory(ContentMaterials materials)
{
    private static readonly Vector3 _hips = new(0f, 0.95f, 0f);

    /// <summary>A head a little larger than life reads friendlier and keeps the face clear from afar.</summary>
    private const float HEAD_SCALE = 1.14f;

    private Transform[] _bones = [];
    private SceneObject _root = null!;

    public CustomerModel Create(Func<ShoeModel, ClientPart>? attachShoe)
    {
        _root = new SceneObject("Customer");
        _bones = BuildRig(_root);
        var animator = _root.AddComponent<AnimationController>(a => a.Graph = CustomerPoses.Graph);

        var bodies = BuildBodies();
        BuildSocks();
        var faces = BuildFaces(bodies);
        var outerwear = BuildOuterwear();
        var hairs = BuildHair();
        var pants = BuildPants();
        var shoes = BuildShoes();
        var shoeParts = shoes.Select(model => attachShoe?.Invoke(model) ?? DefaultShoePart(model)).ToArray();

        var generator = _root.AddComponent<ClientViewGenerator>(g =>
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
        var bones = _bones.ToDictionary(b => b.SceneObject.Name, b => b);
        return new CustomerModel(_root, animator, generator, bones, shoes, shoeParts);
    }

    private static Transform[] BuildRig(SceneObject root)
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
        return [hips, spine, head, upperL, lowerL, handL, upperR, lowerR, handR, thighL, shinL, footL, thighR, shinR, footR];
    }

    private Vector3 At(int bone) => _bones[bone].Position;

    // ---- Limb measurements (radius along λ: 0 at the upper joint, 1 at the middle joint, 2 at the end) ----

    private static readonly Func<float, float> _arm = CustomerGeometry.Profile((0f, 0.05f), (0.5f, 0.047f), (1f, 0.041f), (1.3f, 0.043f), (2f, 0.034f));
    private static readonly Func<float, float> _leg = CustomerGeometry.Profile((0f, 0.078f), (0.35f, 0.074f), (1f, 0.057f), (1.3f, 0.06f), (1.85f, 0.039f), (2f, 0.036f));

    private void Arm(MeshBuilder b, bool left, Func<float, float> radius, float from = 0f, float to = 2f, LimbEnd startEnd = LimbEnd.Round, LimbEnd end = LimbEnd.Round, float blend = 0.05f)
    {
        int upper = left ? CustomerBones.UPPER_ARM_L_INDEX : CustomerBones.UPPER_ARM_R_INDEX;
        int lower = left ? CustomerBones.LOWER_ARM_L_INDEX : CustomerBones.LOWER_ARM_R_INDEX;
        int hand = left ? CustomerBones.HAND_L_INDEX : CustomerBones.HAND_R_INDEX;
        CustomerGeometry.AddLimb(b, At(upper), At(lower), At(hand), radius, upper, lower, from, to, startEnd, end, 14, blend);
    }

    private void Leg(MeshBuilder b, bool left, Func<float, float> radius, float from = 0f, float to = 2f, LimbEnd startEnd = LimbEnd.Round, LimbEnd end = LimbEnd.Round, int segments = 18)
    {
        int thigh = left ? CustomerBones.THIGH_L_INDEX : CustomerBones.THIGH_R_INDEX;
        int shin = left ? CustomerBones.SHIN_L_INDEX : CustomerBones.SHIN_R_INDEX;
        int foot = left ? CustomerBones.FOOT_L_INDEX : CustomerBones.FOOT_R_INDEX;
        CustomerGeometry.AddLimb(b, At(thigh), At(shin), At(foot), radius, thigh, shin, from, to, startEnd, end, segments, 0.06f);
    }

    // ---- Body ----

    private SceneObject[] BuildBodies()
    {
        var b = new MeshBuilder();
        b.BindBy(CustomerGeometry.TorsoWeight);
        // The seat closes flat and high, inside the tops of the thighs.
        CustomerGeometry.AddTorso(b, 0f, 0.85f, 1.5f, closeBottom: true, closeTop: false, closeDepth: 0.3f);
        // Neck, from inside the shoulders up into the head.
        b.BindBy(p => BoneWeight.Blend(CustomerBones.SPINE_INDEX, CustomerBones.HEAD_INDEX, CustomerGeometry.Smooth((p.Y - 1.5f) / 0.07f)));
        b.AddTube([new Vector3(0f, 1.44f, -0.008f), new Vector3(0f, 1.52f, -0.005f), new Vector3(0f, 1.61f, 0f)], [0.047f, 0.046f, 0.044f], 12);
        foreach (var left in new[] { true, false })
        {
            Arm(b, left, _arm);
            Hand(b, left);
            Leg(b, left, _leg);
        }
        var skin = Bind(b, "Body");
        var tones = new[] { ("Light", Palette.SkinLight), ("Medium", Palette.SkinMedium), ("Tan", Palette.SkinTan), ("Dark", Palette.SkinDark) };
        return tones.Select(t => SkinnedObject($"Body.{t.Item1}", skin, materials.Standard($"Skin {t.Item1}", t.Item2, 0.2f))).ToArray();
    }

    private void Hand(MeshBuilder b, bool left)
    {
        var hand = left ? CustomerBones.HAND_L_INDEX : CustomerBones.HAND_R_INDEX;
        var wrist = At(hand);
        var down = Vector3.Normalize(wrist - At(left ? CustomerBones.LOWER_ARM_L_INDEX : CustomerBones.LOWER_ARM_R_INDEX));
        var rotation = Rotations.LookRotation(Vector3.UnitZ, -down);
        b.BindTo(hand);
        using (b.Part(wrist + down * 0.045f, rotation))
        {
            b.AddRoundedBox(new Vector3(0.034f, 0.085f, 0.068f), 0.016f, 3);
            using (b.Part(new Vector3(0f, 0.012f, 0.034f), Rotations.FromEuler(-35f, 0f, 0f)))
                b.AddCapsule(0.012f, 0.05f, 8, 3);
        }
    }

    private void BuildSocks()
    {
        var b = new MeshBuilder();
        foreach (var left in new[] { true, false })
            Leg(b, left, CustomerGeometry.Grow(_leg, 0.003f), 1.8f, 2f, LimbEnd.Hem, LimbEnd.Round);
        SkinnedObject("Socks", Bind(b, "Socks"), materials.Standard("Socks", Palette.Sock, 0.1f));
    }

    // ---- Faces ----

    private ClientPart[] BuildFaces(SceneObject[] bodies)
    {
        var faces = new[]
        {
            Face("Face.Smile", bodies[0], Palette.SkinLight, FaceStyle.Smile),
            Face("Face.Glasses", bodies[1], Palette.SkinMedium, FaceStyle.Glasses),
            Face("Face.Calm", bodies[2], Palette.SkinTan, FaceStyle.Calm),
            Face("Face.Freckles", bodies[3], Palette.SkinDark, FaceStyle.Freckles),
        };
        return faces;
    }

    private enum FaceStyle { Smile, Glasses, Calm, Freckles }

    private ClientPart Face(string name, SceneObject body, Color skin, FaceStyle style)
    {
        var head = new SceneObject(name, _bones[CustomerBones.HEAD_INDEX]);
        head.Transform.LocalScale = new Vector3(HEAD_SCALE);
        var skull = new MeshBuilder();
        HeadShape.AddHead(skull);
        head.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = skull.ToMesh(name);
            r.SharedMaterials = [materials.Standard($"Head {name}", skin, 0.2f)];
        });

        var eyes = new MeshBuilder();
        var shine = new MeshBuilder();
        var mouth = new MeshBuilder();
        var cheeks = new MeshBuilder();
        var extra = new MeshBuilder();
        switch (style)
        {
            case FaceStyle.Smile:
                HeadShape.AddEyes(eyes, shine);
                HeadShape.AddBrows(eyes, 6f);
                HeadShape.AddSmile(mouth, 0.034f, 0.014f);
                HeadShape.AddCheeks(cheeks);
                break;
            case FaceStyle.Glasses:
                HeadShape.AddEyes(eyes, shine);
                HeadShape.AddBrows(eyes, -4f, thick: true);
                HeadShape.AddSmile(mouth, 0.026f, 0.008f);
                HeadShape.AddGlasses(extra);
                break;
            case FaceStyle.Calm:
                HeadShape.AddClosedEyes(eyes);
                HeadShape.AddBrows(eyes, 10f);
                HeadShape.AddSmile(mouth, 0.03f, 0.012f);
                HeadShape.AddCheeks(cheeks);
                break;
            case FaceStyle.Freckles:
                HeadShape.AddEyes(eyes, shine, big: true);
                HeadShape.AddBrows(eyes, 8f);
                HeadShape.AddOpenSmile(mouth, shine);
                HeadShape.AddFreckles(cheeks);
                break;
        }
        Feature(head, "Eyes", eyes, materials.Standard("Eyes", Palette.EyeDark, 0.5f));
        Feature(head, "Eye shine", shine, materials.Standard("Eye shine", Palette.EyeWhite, 0.6f));
        Feature(head, "Mouth", mouth, materials.Standard("Mouth", Palette.Lips, 0.3f));
        Feature(head, "Cheeks", cheeks, style == FaceStyle.Freckles
            ? materials.Standard("Freckles", (Palette.SkinDark * 0.75f) with { A = 1f }, 0.1f)
            : materials.Standard("Blush", Palette.Blush, 0.1f));
        Feature(head, "Glasses", extra, materials.Standard("Glasses", Palette.GlassesFrame, 0.6f));
        return head.AddComponent<ClientPart>(p =>
        {
            p.partType = PartType.Face;
            p.additionalObject = body;
        });
    }

    private static void Feature(SceneObject parent, string name, MeshBuilder b, Material material)
    {
        if (b.VertexCount == 0)
            return;
        var child = new SceneObject(name, parent.Transform);
        child.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh($"{parent.Name} {name}");
            r.SharedMaterials = [material];
        });
    }

    // ---- Hair ----

    private ClientPart[] BuildHair()
    {
        var colors = materials.Colors("Hair", Palette.HairColours, 0.25f);
        return
        [
            Hair("Hair.Short", colors, HeadShape.AddShortHair),
            Hair("Hair.Bob", colors, HeadShape.AddBob),
            Hair("Hair.Bun", colors, HeadShape.AddBun),
        ];
    }

    private ClientPart Hair(string name, Material[] colors, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var hair = new SceneObject(name, _bones[CustomerBones.HEAD_INDEX]);
        hair.Transform.LocalScale = new Vector3(HEAD_SCALE);
        var renderer = hair.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh(name);
            r.SharedMaterials = [colors[0]];
        });
        return hair.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = PartType.Hair;
            p.meshRenderer = renderer;
            p.colors = colors;
        });
    }

    // ---- Outerwear ----

    private ClientPart[] BuildOuterwear() =>
    [
        Garment("Outer.Jacket", PartType.Jacket, materials.Colors("Jacket", Palette.JacketColours), Jacket),
        Garment("Outer.Tshirt", PartType.Tshirt, materials.Colors("T-shirt", Palette.ShirtColours), Tshirt),
        Garment("Outer.Sweater", PartType.Jacket, materials.Colors("Sweater", Palette.SweaterColours), Sweater),
        Garment("Outer.Dress", PartType.Dress, materials.Colors("Dress", Palette.DressColours), Dress),
    ];

    private void Jacket(MeshBuilder b)
    {
        const float OFFSET = 0.03f;
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, OFFSET, 0.82f, 1.47f, closeBottom: false, closeTop: false, flare: 0.008f);
        Hem(b, 0.82f, OFFSET + 0.008f);
        // A turned-down collar round the neck and a zip down the front.
        b.BindTo(CustomerBones.SPINE_INDEX);
        CustomerGeometry.AddTorus(b, new Vector3(0f, 1.475f, -0.004f), Vector3.UnitY, 0.07f, 0.022f, 24, 8, 1.12f, 0.95f);
        b.BindBy(CustomerGeometry.TorsoWeight);
        Placket(b, OFFSET, 0.84f, 1.42f, 0.006f);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.88f, 0.96f, 38f, 14f, 0.008f);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.88f, 0.96f, -38f, 14f, 0.008f);
        foreach (var left in new[] { true, false })
            Arm(b, left, CustomerGeometry.Grow(_arm, 0.022f), 0f, 1.9f, LimbEnd.Round, LimbEnd.Hem);
    }

    private void Sweater(MeshBuilder b)
    {
        const float OFFSET = 0.026f;
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, OFFSET, 0.83f, 1.48f, closeBottom: false, closeTop: false);
        Hem(b, 0.83f, OFFSET + 0.006f);
        // The hood lies folded behind the neck; the big pocket sits across the belly.
        b.BindTo(CustomerBones.SPINE_INDEX);
        CustomerGeometry.AddTorus(b, new Vector3(0f, 1.47f, -0.02f), new Vector3(0f, 1f, -0.35f), 0.085f, 0.035f, 24, 10, 1.05f, 1f);
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.89f, 1.02f, 0f, 42f, 0.012f);
        foreach (var left in new[] { true, false })
        {
            Arm(b, left, CustomerGeometry.Grow(_arm, 0.019f), 0f, 1.86f, LimbEnd.Round, LimbEnd.Open);
            Arm(b, left, CustomerGeometry.Grow(_arm, 0.013f), 1.84f, 1.93f, LimbEnd.Open, LimbEnd.Hem);
        }
    }

    private void Tshirt(MeshBuilder b)
    {
        const float OFFSET = 0.02f;
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, OFFSET, 0.88f, 1.49f, closeBottom: false, closeTop: false);
        Hem(b, 0.88f, OFFSET + 0.004f);
        b.BindTo(CustomerBones.SPINE_INDEX);
        CustomerGeometry.AddTorus(b, new Vector3(0f, 1.488f, -0.004f), Vector3.UnitY, 0.058f, 0.009f, 24, 6, 1.1f, 1f);
        foreach (var left in new[] { true, false })
            Arm(b, left, CustomerGeometry.Profile((0f, 0.074f), (0.45f, 0.066f)), 0f, 0.45f, LimbEnd.Round, LimbEnd.Hem, blend: 0.01f);
    }

    private void Dress(MeshBuilder b)
    {
        const float OFFSET = 0.016f;
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, OFFSET, 1.0f, 1.48f, closeBottom: false, closeTop: false);
        Skirt(b, 1.03f, 0.5f, OFFSET);
        b.BindBy(CustomerGeometry.TorsoWeight);
        // A sash at the waist.
        b.AddLoft([CustomerGeometry.TorsoRing(1.02f, OFFSET + 0.006f, 22), CustomerGeometry.TorsoRing(1.06f, OFFSET + 0.006f, 22)]);
        foreach (var left in new[] { true, false })
            Arm(b, left, CustomerGeometry.Profile((0f, 0.068f), (0.22f, 0.064f)), 0f, 0.22f, LimbEnd.Round, LimbEnd.Hem, blend: 0.01f);
    }

    /// <summary>
    /// A wrap skirt in two halves that overlap at the front. Each half follows the hips and, towards its
    /// front and hem, the thigh on its side, so a lifted knee carries its half up with it and the wrap opens
    /// instead of the thigh pushing through the cloth.
    /// </summary>
    private static void Skirt(MeshBuilder b, float top, float bottom, float offset)
    {
        const float OVERLAP = 8f;
        SkirtHalf(b, top, bottom, offset, 90f, 270f + OVERLAP, CustomerBones.THIGH_R_INDEX);
        SkirtHalf(b, top, bottom, offset + 0.0025f, 270f - OVERLAP, 450f, CustomerBones.THIGH_L_INDEX);
    }

    private static void SkirtHalf(MeshBuilder b, float top, float bottom, float offset, float fromDegrees, float toDegrees, int thigh)
    {
        b.BindBy(p =>
        {
            var depth = CustomerGeometry.Smooth((0.97f - p.Y) / 0.4f);
            var front = CustomerGeometry.Smooth((p.Z + 0.06f) / 0.22f);
            return BoneWeight.Blend(CustomerBones.HIPS_INDEX, thigh, 0.85f * depth * front);
        });
        Vector3 Point(float u, float v, float inset)
        {
            var y = top + (bottom - top) * v;
            var a = (fromDegrees + (toDegrees - fromDegrees) * u) * MathF.PI / 180f;
            var (hw, hd, z) = CustomerGeometry.TorsoAt(Math.Max(y, 0.92f));
            var flare = 0.08f * v * v + 0.045f * v;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var cx = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / 2.2f);
            var sy = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / 2.2f);
            return new Vector3((hw + offset + flare - inset) * cx, y, z - (hd + offset + flare * 1.25f - inset) * sy);
        }
        var axis = new Vector3(0f, (top + bottom) / 2f, 0f);
        const float THICK = 0.004f;
        b.AddSurface((u, v) => Point(u, v, 0f), 14, 10, outwardFrom: axis);
        // The inside of the cloth, seen through the open wrap and from below.
        b.AddSurface((u, v) => Point(u, v, THICK), 14, 10, outwardFrom: axis, facingInward: true);
        b.AddSurface((u, k) => Vector3.Lerp(Point(u, 1f, 0f), Point(u, 1f, THICK), k), 14, 1, outwardFrom: axis + new Vector3(0f, 10f, 0f));
    }

    /// <summary>A rolled hem round the lower edge of a top: down the outside, round the edge, back up inside.</summary>
    private static void Hem(MeshBuilder b, float y, float offset)
    {
        const float ROLL = 0.006f;
        var rings = new List<LoftRing> { Flip(CustomerGeometry.TorsoRing(y + 0.016f, offset, 22)) };
        for (var k = 0; k <= 6; k++)
        {
            var a = -MathF.PI * k / 6f;
            rings.Add(Flip(CustomerGeometry.TorsoRing(y + ROLL + ROLL * MathF.Sin(a), offset - ROLL + ROLL * MathF.Cos(a), 22)));
        }
        rings.Add(Flip(CustomerGeometry.TorsoRing(y + 0.03f, offset - 2f * ROLL, 22)));
        b.AddLoft(rings);

        // The loft runs down first: right × up must point down.
        static LoftRing Flip(LoftRing ring) => ring with { Right = -ring.Right };
    }

    private static void Placket(MeshBuilder b, float offset, float from, float to, float width)
    {
        var path = new List<Vector3>();
        for (var k = 0; k <= 8; k++)
        {
            var y = from + (to - from) * k / 8f;
            var (_, hd, z) = CustomerGeometry.TorsoAt(y);
            path.Add(new Vector3(0f, y, z + hd + offset + 0.001f));
        }
        b.AddTube(path, path.Select(_ => width).ToArray(), 6);
    }

    private ClientPart Garment(string name, PartType type, Material[] colors, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var obj = SkinnedObject(name, Bind(b, name), colors[0]);
        return obj.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = type;
            p.meshRenderer = obj.GetComponent<MeshRenderer>();
            p.colors = colors;
        });
    }

    // ---- Trousers ----

    private ClientPart[] BuildPants() =>
    [
        Garment("Pants.Jeans", PartType.Pant, materials.Colors("Jeans", Palette.JeansColours), b => Trousers(b, 0.014f, 1.9f, cuff: false)),
        Garment("Pants.Chinos", PartType.Pant, materials.Colors("Chinos", Palette.ChinoColours), b => Trousers(b, 0.011f, 1.86f, cuff: true)),
        Garment("Pants.Shorts", PartType.Pant, materials.Colors("Shorts", Palette.ShortsColours), Shorts),
    ];

    private void Trousers(MeshBuilder b, float offset, float hem, bool cuff)
    {
        Waist(b, offset);
        var radius = CustomerGeometry.Profile((0f, 0.078f + offset), (0.35f, 0.077f + offset), (1f, 0.064f + offset), (2f, 0.058f + offset));
        foreach (var left in new[] { true, false })
        {
            Leg(b, left, radius, 0f, hem, LimbEnd.Round, cuff ? LimbEnd.Open : LimbEnd.Hem);
            if (cuff)
                Leg(b, left, CustomerGeometry.Grow(radius, 0.006f), hem - 0.07f, hem, LimbEnd.Hem, LimbEnd.Hem);
        }
    }

    private void Shorts(MeshBuilder b)
    {
        const float OFFSET = 0.012f;
        Waist(b, OFFSET);
        foreach (var left in new[] { true, false })
            Leg(b, left, CustomerGeometry.Profile((0f, 0.095f), (0.55f, 0.092f)), 0f, 0.55f, LimbEnd.Round, LimbEnd.Hem);
    }

    private static void Waist(MeshBuilder b, float offset)
    {
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, offset, 0.85f, 1.07f, closeBottom: true, closeTop: false, closeDepth: 0.3f);
        // A waistband.
        b.AddLoft([CustomerGeometry.TorsoRing(1.035f, offset + 0.004f, 22), CustomerGeometry.TorsoRing(1.07f, offset + 0.004f, 22)]);
    }

    // ---- Shoes ----

    private ShoeModel[] BuildShoes()
    {
        var colors = materials.ShoeColors;
        return
        [
            Shoe("Shoes.Sneaker", ShoeShapes.Sneaker, colors, materials.Standard("Sneaker sole", Palette.RubberWhite, 0.25f),
                materials.Standard("Sneaker laces", Palette.Lace, 0.1f), defaultColor: 4),
            Shoe("Shoes.Oxford", ShoeShapes.Oxford, colors, materials.Standard("Oxford sole", Palette.RubberDark, 0.3f),
                materials.Standard("Oxford laces", Palette.RubberDark, 0.2f), defaultColor: 0),
        ];
    }

    private ShoeModel Shoe(string name, ShoeShape shape, Material[] colors, Material sole, Material laces, int defaultColor)
    {
        var upper = ShoeGeometry.Upper(shape);
        var leftUpper = MeshBuilder.MirrorX(upper, upper.Name + " left");
        var soleMesh = ShoeGeometry.Sole(shape);
        var liningMesh = ShoeGeometry.Lining(shape);
        var lacesMesh = ShoeGeometry.Laces(shape);
        var lining = materials.Standard("Shoe lining", Palette.Lining, 0.1f);

        (SceneObject Obj, MeshRenderer Renderer, MeshCollider Collider) Side(string side, int footBone, bool mirror)
        {
            var obj = new SceneObject($"{name}.{side}", _bones[footBone]);
            var renderer = obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mirror ? leftUpper : upper;
                r.SharedMaterials = [colors[defaultColor % colors.Length]];
            });
            // Off until the shoe is worked on; the tools' paint rays look only at this layer.
            var collider = obj.AddComponent<MeshCollider>(c =>
            {
                c.Mesh = mirror ? leftUpper : upper;
                c.Layer = MoveableTool.DRAW_LAYER;
                c.Enabled = false;
            });
            Piece(obj, "Sole", mirror ? MeshBuilder.MirrorX(soleMesh, soleMesh.Name) : soleMesh, sole);
            Piece(obj, "Lining", mirror ? MeshBuilder.MirrorX(liningMesh, liningMesh.Name) : liningMesh, lining);
            if (shape.LaceCount > 0)
                Piece(obj, "Laces", mirror ? MeshBuilder.MirrorX(lacesMesh, lacesMesh.Name) : lacesMesh, laces);
            // Where the camera looks when it shows this shoe: the middle of the upper.
            new SceneObject("Focus", obj.Transform).At(new Vector3(0f, (shape.WeltYToe + shape.CollarYFront) / 2f, (shape.HeelZ + shape.ToeZ) / 2f));
            return (obj, renderer, collider);
        }
        var right = Side("R", CustomerBones.FOOT_R_INDEX, mirror: false);
        var left = Side("L", CustomerBones.FOOT_L_INDEX, mirror: true);
        return new ShoeModel(name, right.Obj, left.Obj, right.Renderer, left.Renderer, right.Collider, left.Collider, upper, leftUpper, colors);
    }

    private static void Piece(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var child = new SceneObject(name, parent.Transform);
        child.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [material];
        });
    }

    /// <summary>
    /// Until the shoe component takes over, a model is a plain part that shows the left shoe with the
    /// right one and keeps its authored colour on both.
    /// </summary>
    private static ClientPart DefaultShoePart(ShoeModel model) =>
        model.Right.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = PartType.Shoes;
            p.additionalObject = model.Left;
        });

    // ---- Skinning ----

    private Skin Bind(MeshBuilder b, string name) => Skin.Bind(b.ToMesh(name), b.ToWeights(), _bones, _root.Transform, name);

    private SceneObject SkinnedObject(string name, Skin skin, Material material)
    {
        var obj = new SceneObject(name, _root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = skin.BindMesh;
            r.SharedMaterials = [material];
        });
        obj.AddComponent<SkinnedMesh>(s =>
        {
            s.Skin = skin;
            s.Bones = [.. _bones];
            s.Renderer = renderer;
        });
        return obj;
    }
}
