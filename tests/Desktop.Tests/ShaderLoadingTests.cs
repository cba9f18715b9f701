/*
 * Draws one quad with a material whose shader name cannot be used, then checks both the picture
 * and the log. Each case sets up its own content folder and starts capturing the log before the
 * run, because the shaders are looked for and the error written while frames are drawn.
 */
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

/// <summary>A material whose shader cannot be had is still drawn, with the standard shader, and reported once.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class ShaderLoadingTests
{
    private static readonly Color ORANGE = new(0.9f, 0.5f, 0.1f);

    [DesktopTheory]
    [InlineData("missing", "there is no missing.vs")]
    [InlineData("../../outside", "is not a shader name")]
    [InlineData("broken", "does not compile")]
    public void AnUnusableShaderFallsBackToStandardWithOneErrorLine(string shader, string reason)
    {
        using (var content = new ContentScope())
        {
            content.Copy("shaders");
            // This vertex stage is valid GLSL and only the fragment stage is not, so the "broken"
            // case gets as far as compiling.
            content.Write("shaders/broken.vs", "#version 330 core\nvoid main() { gl_Position = vec4(0.0); }\n");
            content.Write("shaders/broken.fs", "#version 330 core\nthis is not a shader\n");
            using var logs = Log.Capture();

            var shot = DesktopRun.Scene(scene =>
            {
                DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
                DesktopRun.AddFlatLight(scene);
                DesktopRun.AddMesh(scene, "Quad", TestMeshes.FacingCamera(1f, 1f), new Material(shader) { Color = ORANGE }, Vector3.Zero);
            }, frames: 4, name: $"Fallback-{reason.Replace(' ', '-')}").Screenshot;

            ColorAssert.Near(ORANGE, shot[270, 480], 8);
            // Four frames are drawn, so an error logged at each draw would match more than once
            // and fail here.
            Assert.Single(logs.Errors, e => e.Contains($"Shader '{shader}'") && e.Contains(reason));
        }
    }
}
