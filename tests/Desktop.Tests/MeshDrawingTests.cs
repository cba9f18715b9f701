/*
 * Renders small scenes of unlit meshes and samples pixels to see which surface ends up on screen.
 * Render places a camera five units in front of the origin on a black background, lets the test
 * add its meshes, and returns the screenshot after a few frames. At that distance one unit at the
 * origin's depth is about 166 pixels, which is where the sample offsets come from. Grid supplies a
 * mesh with many vertices and Mover changes a mesh while the scene runs.
 */
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

/// <summary>Meshes reach the screen whole, follow their changes, and blend by their material's queue.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class MeshDrawingTests
{
    private static readonly Color RED = new(1f, 0f, 0f);
    private static readonly Color BLUE = new(0f, 0f, 1f);

    [DesktopFact]
    public void AMeshTooLargeForSixteenBitIndicesIsDrawnWhole()
    {
        var grid = Grid(300, 2f);
        // Guards the premise: 301 × 301 is 90601 vertices, more than the 65535 a 16-bit index can
        // reach. A smaller grid would pass without testing anything.
        Assert.True(grid.Vertices.Length > ushort.MaxValue);
        var shot = Render(scene => DesktopRun.AddMesh(scene, "Grid", grid, Unlit(RED), Vector3.Zero));

        // The first and the last rows of triangles end up in different parts.
        ColorAssert.Near(RED, shot[270, 480 - 150], where: "near the top of the grid");
        ColorAssert.Near(RED, shot[270, 480 + 150], where: "near the bottom of the grid");
        // The grid ends 2 units above the centre, about 332 pixels, near row 148; row 60 is well
        // clear of it.
        ColorAssert.Near(Color.Black, shot[270, 60], where: "above the grid");
    }

    [DesktopFact]
    public void ChangingAMeshIsDrawnFromItsNewVertices()
    {
        var mesh = TestMeshes.FacingCamera(0.5f, 0.5f);
        var shot = Render(scene =>
        {
            DesktopRun.AddMesh(scene, "Quad", mesh, Unlit(RED), Vector3.Zero);
            scene.CreateObject("Mover").AddComponent<Mover>(m => m.Mesh = mesh);
        });

        // The quad's vertices moved up by one unit in the third frame.
        ColorAssert.Near(Color.Black, shot[270, 480], where: "where the quad was");
        ColorAssert.Near(RED, shot[270, 480 - 166], where: "where it went");
    }

    [DesktopFact]
    public void AMeshWithAnIndexOutsideItsVerticesIsLeftOutWithOneErrorLine()
    {
        // The index 99 lies far beyond the quad's vertices, and the name and number are
        // distinctive enough to find in the log.
        var broken = TestMeshes.FacingCamera(0.5f, 0.5f);
        broken.Name = "broken";
        broken.Triangles = [0, 1, 99];
        // Capturing starts before the run so that no error line is missed.
        using var logs = Log.Capture();
        var shot = Render(scene =>
        {
            DesktopRun.AddMesh(scene, "Broken", broken, Unlit(BLUE), Vector3.Zero);
            // Placed 1.5 units down, about 250 pixels, clear of where the broken quad would be. It
            // shows that one bad mesh does not stop the others.
            DesktopRun.AddMesh(scene, "Fine", TestMeshes.FacingCamera(0.3f, 0.3f), Unlit(RED), new Vector3(0f, -1.5f, 0f));
        }, frames: 5);

        // Five frames are drawn but one line is expected, so the error must not be repeated per
        // frame.
        Assert.Single(logs.Errors, e => e.Contains("broken") && e.Contains("99"));
        ColorAssert.Near(RED, shot[270, 480 + 250], where: "on the sound mesh");
    }

    [DesktopTheory]
    [InlineData(2000, 1f, 0f, 0f)]   // opaque: the front quad covers what is behind, alpha or not
    [InlineData(3000, 0.5f, 0f, 0.5f)] // transparent: blended over the blue behind it
    public void MaterialsFromQueue3000BlendOverWhatIsBehindThem(int queue, float r, float g, float b)
    {
        // The colour has alpha 0.5 in both cases, so the queue alone makes the difference: red
        // covers blue at 2000, and at 3000 half of each gives 0.5, 0, 0.5.
        var front = Unlit(RED.WithAlpha(0.5f));
        front.RenderQueue = queue;
        var shot = Render(scene =>
        {
            // Added first but nearer, so only the queue decides that it draws after the blue.
            DesktopRun.AddMesh(scene, "Front", TestMeshes.FacingCamera(0.5f, 0.5f), front, new Vector3(0f, 0f, -1f));
            DesktopRun.AddMesh(scene, "Back", TestMeshes.FacingCamera(1f, 1f), Unlit(BLUE), Vector3.Zero);
        }, name: $"Queue{queue}");

        ColorAssert.Near(new Color(r, g, b), shot[270, 480], 6);
    }

    [DesktopFact]
    public void ATransparentMaterialBehindAnOpaqueOneStaysHidden()
    {
        var back = Unlit(RED.WithAlpha(0.5f));
        back.RenderQueue = 3000;
        var shot = Render(scene =>
        {
            DesktopRun.AddMesh(scene, "Back", TestMeshes.FacingCamera(1f, 1f), back, Vector3.Zero);
            // One unit nearer the camera than the red quad. Red comes later by its queue, so it
            // must be hidden by depth and not by drawing order.
            DesktopRun.AddMesh(scene, "Front", TestMeshes.FacingCamera(0.5f, 0.5f), Unlit(BLUE), new Vector3(0f, 0f, -1f));
        });

        ColorAssert.Near(BLUE, shot[270, 480]);
    }

    private static Material Unlit(Color color) => new("unlit") { Color = color };

    /// <summary>
    /// The camera is added before the test's own objects. The caller's name is taken here, so runs
    /// are named after the test unless it passes a name.
    /// </summary>
    private static Screenshot Render(Action<Scene> build, int frames = 4, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        DesktopRun.Scene(scene =>
        {
            DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
            build(scene);
        }, frames: frames, name: name).Screenshot;

    /// <summary>A square of (cells + 1)² vertices facing the camera, <paramref name="half"/> units from its centre to each side.</summary>
    private static Mesh Grid(int cells, float half)
    {
        var size = cells + 1;
        var vertices = new Vector3[size * size];
        var normals = new Vector3[vertices.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // X falls as the column grows, because screen right is world -X for this camera,
                // while y rises with the row. For 300 cells and half 2, columns 0, 150 and 300 lie
                // at x = 2, 0 and -2.
                vertices[y * size + x] = new Vector3(half - 2f * half * x / cells, -half + 2f * half * y / cells, 0f);
                normals[y * size + x] = -Vector3.UnitZ;
            }
        }
        var triangles = new List<int>();
        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // For 300 cells a row holds 301 vertices, so the first cell gives the triangles 0,
                // 1, 302 and 0, 302, 301.
                var a = y * size + x;
                triangles.AddRange([a, a + 1, a + size + 1, a, a + size + 1, a + size]);
            }
        }
        return new Mesh { Name = "grid", Vertices = vertices, Normals = normals, Triangles = [.. triangles] };
    }

    private sealed class Mover : Component
    {
        public Mesh Mesh = null!;

        protected override void OnFrame()
        {
            // Frame 3 of the default 4, so the mesh has already been drawn with its old vertices
            // and a stale copy would show. A new array is assigned, leaving the old one unchanged.
            if (Runtime!.Time.FrameCount == 3)
                Mesh.Vertices = Mesh.Vertices.Select(v => v + Vector3.UnitY).ToArray();
        }
    }
}
