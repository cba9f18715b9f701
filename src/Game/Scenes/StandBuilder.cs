using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;

namespace ShineStand.Game.Scenes;

/// <summary>The pieces the game's stand and the developer's bench are both built of: the set, the camera and the tools on the rack.</summary>
internal static class StandBuilder
{
    /// <summary>The three tools that hang on the rack with no set-up of their own.</summary>
    internal readonly record struct Tools(BigBrush BigBrush, Rag Rag, Tube Tube);

    /// <summary>The camera, standing at <paramref name="pose"/>, with the stand's warm background.</summary>
    public static Camera CreateCamera(Scene scene, ViewPose pose)
    {
        var rig = scene.CreateObject("Camera").At(pose.Position);
        rig.Transform.Rotation = pose.Rotation;
        return rig.AddComponent<Camera>(c =>
        {
            c.FieldOfView = pose.FieldOfView;
            c.NearClip = 0.02f;
            c.Background = new Color(0.98f, 0.88f, 0.72f);
        });
    }

    /// <summary>The sun, shining along <paramref name="direction"/>, with the stand's ambient light.</summary>
    public static void CreateSun(Scene scene, Vector3 direction)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(direction);
        sun.AddComponent<DirectionalLight>(l => l.Ambient = new Color(0.52f, 0.52f, 0.56f));
    }

    /// <summary>Puts <paramref name="template"/> under a new holder of its name at <paramref name="place"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Adopt(Scene scene, SceneObject template, Vector3 place, float yaw)
    {
        var holder = scene.CreateObject(template.Name);
        template.Transform.SetParent(holder.Transform, keepWorldPose: false);
        holder.Transform.Position = place;
        holder.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return holder;
    }

    /// <summary>Hangs <paramref name="template"/> on the rack at its slot named <paramref name="slotName"/>.</summary>
    public static SceneObject PlaceAt(SceneObject rack, SceneObject template, string slotName)
    {
        var slot = rack.Transform.GetChild(0).Find(slotName) ?? throw new InvalidOperationException($"The rack has no {slotName}.");
        template.Transform.SetParent(rack.Transform, keepWorldPose: false);
        template.Transform.Position = slot.Position;
        template.Transform.Rotation = slot.Rotation;
        return template;
    }

    /// <summary>The big brush, the rag and the tube on the rack; the brushes rub spots of the given radii in pixels.</summary>
    public static Tools HangTools(SceneObject rack, ContentLibrary library, int bigBrushSize, int ragSize)
    {
        var brush = AddTool<BigBrush>(rack, library.CreateBigBrush(), ContentNames.SLOT_BIG_BRUSH, b => b.size = bigBrushSize);
        var rag = AddTool<Rag>(rack, library.CreateRag(), ContentNames.SLOT_RAG, r =>
        {
            r.size = ragSize;
            r.textureType = TextureType.SmallDirt;
        });
        var tube = AddTool<Tube>(rack, library.CreateCreamTube(), ContentNames.SLOT_TUBE, null);
        return new Tools(brush, rag, tube);
    }

    // The tool models carry their own click boxes.
    private static T AddTool<T>(SceneObject rack, SceneObject template, string slotName, Action<T>? configure) where T : Tool, new() =>
        WithMotion(PlaceAt(rack, template, slotName).AddComponent(configure));

    /// <summary>Lets <paramref name="tool"/>'s look lean, bob and fly home round its place.</summary>
    public static T WithMotion<T>(T tool) where T : Tool
    {
        var look = tool.Transform.Find(ContentNames.TOOL_LOOK);
        if (look is not null)
        {
            tool.SceneObject.AddComponent<ToolMotion>(m =>
            {
                m.tool = tool;
                m.look = look;
            });
        }
        return tool;
    }
}
