using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// What each camera view of a played level hands the renderer: the submitted list of draws, against every
/// visible renderer drawn whole with each of its materials, as a renderer without culling or levels of detail would.
/// </summary>
public sealed class ViewCostTests(ITestOutputHelper output)
{
    /// <summary>Index of the first level of the shipped table with big dirt, small dirt and dust together: every view comes up.</summary>
    private const int ALL_DIRT_LEVEL = 7;

    [Fact]
    public void Each_view_submits_only_what_the_camera_sees_and_the_shoe_view_a_third_of_everything()
    {
        using var stage = new AutoplayStage(level: ALL_DIRT_LEVEL, fakeLevel: 8);
        var costs = new Dictionary<ViewType, Cost>();
        var submission = new ViewSubmission();

        Assert.True(stage.PlayUntil(() =>
        {
            if (stage.Views.Count > 0 && !costs.ContainsKey(stage.Views[^1]))
                costs[stage.Views[^1]] = Measure(stage, submission);
            return stage.Bot.CompletedLevels >= 1;
        }), $"the level did not complete; views {string.Join(",", stage.Views)}");

        output.WriteLine("| view | draw calls | triangles | everything: draw calls | everything: triangles |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (view, cost) in costs.OrderBy(c => c.Key))
            output.WriteLine($"| {view} | {cost.Draws} | {cost.Triangles} | {cost.AllDraws} | {cost.AllTriangles} |");

        Assert.Equal([ViewType.Client, ViewType.Tools, ViewType.Shoe, ViewType.Brush], costs.Keys.Order());
        foreach (var (view, cost) in costs)
        {
            Assert.True(cost.Draws < cost.AllDraws, $"{view}: {cost.Draws} draws of {cost.AllDraws}: nothing was left out");
            Assert.True(cost.Triangles < cost.AllTriangles, $"{view}: {cost.Triangles} triangles of {cost.AllTriangles}");
        }
        var shoe = costs[ViewType.Shoe];
        Assert.True(shoe.Triangles * 3 <= shoe.AllTriangles, $"the shoe view submits {shoe.Triangles} of {shoe.AllTriangles} triangles");
    }

    private static Cost Measure(AutoplayStage stage, ViewSubmission submission)
    {
        var runtime = stage.Host.Runtime;
        var camera = Camera.Main(runtime)!;
        submission.Collect(runtime.Rendering, camera, (float)runtime.Screen.Width / runtime.Screen.Height);
        int allDraws = 0, allTriangles = 0;
        foreach (var renderer in runtime.Rendering.Renderers)
        {
            if (!renderer.IsVisible)
                continue;
            var slots = renderer.SharedMaterials.Count(m => m is not null);
            allDraws += slots;
            allTriangles += slots * renderer.Mesh!.TriangleCount;
        }
        return new Cost(submission.Draws.Count, submission.Triangles, allDraws, allTriangles);
    }

    private readonly record struct Cost(int Draws, int Triangles, int AllDraws, int AllTriangles);
}
