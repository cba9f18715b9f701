/*
 * Builds a self-contained start screen: a camera and sun over a chequered floor, with a canvas
 * carrying the title and two buttons. Build lays everything out once. It calls AddTiles twice with
 * opposite parities, so two meshes of different colour interlock into one floor. SceneButton ties
 * each button to a scene name, which is looked up through the runtime's scene manager only on a
 * click, so both names must be registered there by then.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Scenes;

/// <summary>A first scene that shows the game's name over a lit, coloured floor, so a fresh window is visibly alive.</summary>
public static class PlaceholderScene
{
    public const string NAME = "Placeholder";

    public static void Build(Scene scene)
    {
        var rig = scene.CreateObject("Camera").At(new Vector3(0f, 3.2f, -6f));
        // From 3.2 up and 6 back to a point 0.4 up, the view drops 2.8 over 6, about 25 degrees
        // below level.
        rig.Transform.LookAt(new Vector3(0f, 0.4f, 0f));
        rig.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = new Color(0.98f, 0.86f, 0.66f);
        });

        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.6f));
        sun.AddComponent<DirectionalLight>();

        AddTiles(scene, "Floor light", new Color(0.25f, 0.66f, 0.63f), 0);
        AddTiles(scene, "Floor dark", new Color(0.18f, 0.52f, 0.52f), 1);

        var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
        canvas.CreateElement("Title", r => r.Place(new Vector2(0.5f, 0.72f), new Vector2(500f, 120f), Vector2.Zero))
            .AddComponent<TextLabel>(t =>
            {
                t.Text = "ShineStand";
                t.FontSize = 72f;
                t.Color = new Color(0.32f, 0.18f, 0.1f);
                t.HorizontalAlignment = HorizontalAlignment.Center;
                t.VerticalAlignment = VerticalAlignment.Middle;
            });
        canvas.CreateElement("Subtitle", r => r.Place(new Vector2(0.5f, 0.72f), new Vector2(500f, 40f), new Vector2(0f, -78f)))
            .AddComponent<TextLabel>(t =>
            {
                t.Text = "The stand opens soon. Meanwhile, try:";
                t.FontSize = 24f;
                t.Color = new Color(0.32f, 0.18f, 0.1f);
                t.HorizontalAlignment = HorizontalAlignment.Center;
            });
        // The two offsets are 100 apart and a button is 76 high, which leaves a gap of 24; a
        // taller button needs wider offsets.
        SceneButton(canvas, scene.Runtime, "Brush a dirty shoe", WorkbenchScene.NAME, new Vector2(0f, -150f));
        SceneButton(canvas, scene.Runtime, "Look at the screens", ScreensPreviewScene.NAME, new Vector2(0f, -250f));
    }

    /// <summary>A rounded button that opens a developer scene.</summary>
    private static void SceneButton(SceneObject canvas, Runtime runtime, string caption, string sceneName, Vector2 offset)
    {
        var button = canvas.CreateElement(sceneName + " button", r => r.Place(new Vector2(0.5f, 0.72f), new Vector2(380f, 76f), offset));
        var face = button.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.96f, 0.62f, 0.2f);
            // Half of the 76 height, so the ends are full half circles; change the two together.
            i.CornerRadius = 38f;
            i.RaycastTarget = true;
        });
        button.CreateElement("Caption", r => r.Stretch()).AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = 30f;
            t.Color = Color.White;
            t.HorizontalAlignment = HorizontalAlignment.Center;
            t.VerticalAlignment = VerticalAlignment.Middle;
        });
        button.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.PressedScale = 0.95f;
        }).Click.Add(() => runtime.Scenes.Load(sceneName));
    }

    /// <summary>
    /// Each colour gets one object, mesh and material. Parities 0 and 1 share the grid size, so
    /// together they cover each square once.
    /// </summary>
    private static void AddTiles(Scene scene, string name, Color color, int parity)
    {
        var material = new Material("standard", name) { Color = color };
        material.SetFloat("_Smoothness", 0.25f);
        scene.CreateObject(name).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Checkerboard(24, 1.5f, parity);
            r.SharedMaterials = [material];
        });
    }

    /// <summary>The tiles of one colour of a chequered floor of <paramref name="tiles"/>² squares.</summary>
    private static Mesh Checkerboard(int tiles, float tileSize, int parity)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Centres the floor on the origin: 24 tiles of 1.5 make 36, so it runs from -18 to 18 on
        // both axes.
        var half = tiles * tileSize / 2f;
        for (var z = 0; z < tiles; z++)
        {
            for (var x = 0; x < tiles; x++)
            {
                // Square (0,0) sums to 0 and goes to parity 0, its neighbour (1,0) to parity 1.
                // Parity must be 0 or 1, or no square matches.
                if ((x + z) % 2 != parity)
                    continue;
                // Taken before this tile's corners are added, so the indices point at them: the
                // second tile starts at 4 and uses 4, 5, 6 and 4, 6, 7.
                var start = vertices.Count;
                float x0 = x * tileSize - half, z0 = z * tileSize - half;
                vertices.AddRange([new(x0, 0f, z0), new(x0, 0f, z0 + tileSize), new(x0 + tileSize, 0f, z0 + tileSize), new(x0 + tileSize, 0f, z0)]);
                uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
                // Both triangles run in the same turning order, whose edge cross product points
                // up; reversing one would turn its face downwards.
                triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        }
        var mesh = new Mesh { Name = "floor tiles", Vertices = [.. vertices], Uvs = [.. uvs], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }
}
