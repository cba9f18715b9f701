/*
 * Plays levels from the rack to the win screen and checks both the course of play and the picture.
 * The first tests compare what AutoplayStage noted frame by frame (tools, views, glosses,
 * completions) with the exact expected sequences and with the progress kept in StaticData. The
 * others stop at a chosen moment, project world bounds or bones through the main camera to window
 * pixels, and compare them with the rectangles of the UI panels. The private helpers at the end do
 * that projection and the rectangle arithmetic.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>Whole levels of the game scene, played through the pointer by the autoplay bot under the headless host.</summary>
public sealed class GameSceneTests
{
    /// <summary>Index of the first level of the shipped table with big dirt, small dirt and dust together.</summary>
    private const int ALL_DIRT_LEVEL = 7;

    [Fact]
    public void A_level_of_big_dirt_small_dirt_and_dust_is_played_stage_by_stage_and_completes_once()
    {
        // Pins the constant to the level table: if the levels are reordered, this fails first and
        // not the long sequences below.
        Assert.Equal([DirtType.Big, DirtType.Small, DirtType.Dust], GameDataLoader.LoadLevels().GetLevelProperty(ALL_DIRT_LEVEL).DirtTypes);
        using var stage = new AutoplayStage(level: ALL_DIRT_LEVEL, fakeLevel: 8);

        Assert.True(stage.PlayLevels(1), $"stuck after {stage.Stages.Count} stages, views {string.Join(",", stage.Views)}");

        // Each shoe: big brush on the big dirt, rag, tube (the nap), cream brush, big brush on the dust.
        string[] shoe = ["BigBrush:BigDirt", "Rag:SmallDirt", "Tube:Main", "CreamBrush:Main", "BigBrush:Dust"];
        // Two shoes of five stages each make ten entries, in the order the tools went to work.
        Assert.Equal([.. shoe, .. shoe], stage.Stages.Select(s => $"{s.Tool.GetType().Name}:{s.Layer}"));
        // Each shoe shines once, and only once its last pass is under way.
        Assert.Equal([5, 10], stage.Glosses.Select(g => g.StagesBefore));
        Assert.Equal(2, stage.Glosses.Select(g => g.Shoe).Distinct().Count());

        // Five stages need only four visits to the rack for each shoe: from the nap (Brush) the
        // camera goes straight to the shoe for the cream brush. The rack view before each shoe is
        // added in the assertion.
        ViewType[] rightShoe = [ViewType.Shoe, ViewType.Tools, ViewType.Shoe, ViewType.Tools, ViewType.Brush, ViewType.Shoe, ViewType.Tools, ViewType.Shoe];
        Assert.Equal([ViewType.Tools, .. rightShoe, ViewType.Tools, .. rightShoe, ViewType.Client], stage.Views);

        Assert.Single(stage.Completions);
        Assert.Single(stage.WinShown);
        // The win screen follows the completion by one second; the range leaves room for whole
        // frames.
        Assert.InRange(stage.WinShown[0] - stage.Completions[0], 0.99, 1.02);
        Assert.Equal(ALL_DIRT_LEVEL + 1, StaticData.CurrentLevel);
        Assert.Equal(9, StaticData.CurrentFakeLevel);
        // The event carries the number already raised: the level played as 8 is reported as 9.
        Assert.Equal(["LevelComplete_9"], stage.Analytics.Events.Where(e => e.StartsWith("LevelComplete_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_tutorial_levels_follow_one_another_through_the_win_screens_next_button()
    {
        using var stage = new AutoplayStage(level: 0, fakeLevel: 1);

        Assert.True(stage.PlayLevels(3), $"stuck after {stage.Bot.CompletedLevels} levels and {stage.Stages.Count} stages");

        // Three levels of two shoes with one stage each: two levels of the big brush, then one of
        // the rag.
        Assert.Equal(["BigBrush", "BigBrush", "BigBrush", "BigBrush", "Rag", "Rag"], stage.Stages.Select(s => s.Tool.GetType().Name));
        Assert.Equal(6, stage.Glosses.Count);
        Assert.Equal(3, StaticData.CurrentLevel);
        Assert.Equal(4, StaticData.CurrentFakeLevel);
        Assert.Equal(["LevelComplete_2", "LevelComplete_3", "LevelComplete_4"], stage.Analytics.Events.Where(e => e.StartsWith("LevelComplete_", StringComparison.Ordinal)));
        Assert.True(stage.Screens.GetScreen<WinScreen>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_a_wide_window_no_panel_covers_the_lifted_shoe_or_the_customers_face()
    {
        using var stage = new AutoplayStage(level: 0, width: 1280, height: 720);
        var runtime = stage.Host.Runtime;

        // Waits for a held pointer as well as the shoe view, so the shoe is measured while it is
        // being rubbed.
        Assert.True(stage.PlayUntil(() => stage.Views.Count > 0 && stage.Views[^1] == ViewType.Shoe && runtime.Input.PointerHeld));
        var indicator = stage.WorkFlow.progressIndicator!.GetComponent<RectTransform>()!.ScreenRect;
        var shoe = ScreenRect(runtime, stage.WorkFlow.CurrentShoe!.Collider!.WorldBounds);
        Assert.False(Overlap(indicator, shoe), $"the bar {indicator} covers the shoe {shoe}");

        Assert.True(stage.PlayLevels(1));
        // The bot may count the level before the camera has come to rest on the customer, so the
        // view is awaited separately.
        Assert.True(stage.PlayUntil(() => stage.Views[^1] == ViewType.Client, 5f));
        stage.Host.Step(30);
        var card = stage.Screens.GetScreen<WinScreen>()!.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var head = Descendant(stage.WorkFlow.CurrentClient!.Transform, CustomerBones.HEAD)!;
        var camera = Camera.Main(runtime)!;
        // The face: from the chin to the crown.
        var chin = camera.WorldToScreenPoint(head.Position, 1280, 720);
        // The head bone itself stands for the chin, and a point 0.3 units above it for the crown.
        var crown = camera.WorldToScreenPoint(head.Position + new Vector3(0f, 0.3f, 0f), 1280, 720);
        Assert.InRange(chin.X, 0f, 1280f);
        Assert.InRange(crown.Y, 0f, 720f);
        Assert.False(card.Contains(new Vector2(chin.X, chin.Y)) || card.Contains(new Vector2(crown.X, crown.Y)), $"the win card {card} covers the face at {chin}..{crown}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void The_win_card_leaves_the_customers_face_and_raised_arms_in_sight(int width, int height)
    {
        using var stage = new AutoplayStage(level: 0, width: width, height: height);
        var runtime = stage.Host.Runtime;

        Assert.True(stage.PlayUntil(() => stage.Screens.GetScreen<WinScreen>()!.SceneObject.ActiveSelf));
        // The bot's hand off the mouse: the card stays up and the customer dances on.
        stage.Host.Input = null;
        stage.Host.Step(60);
        var card = stage.Screens.GetScreen<WinScreen>()!.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var customer = stage.WorkFlow.CurrentClient!.Transform;
        var head = Descendant(customer, CustomerBones.HEAD)!;
        // The face as the window shows it: a head's width either side of the head bone, from the chin to the crown.
        var face = ScreenRect(runtime, new Bounds(head.Position - new Vector3(0.13f, 0f, 0.13f), head.Position + new Vector3(0.13f, 0.3f, 0.13f)));
        var screen = new RectF(0f, 0f, width, height);
        Assert.True(Inside(face, screen), $"the face {face} is not all on the {width}x{height} screen");
        Assert.False(Overlap(card, face), $"the win card {card} covers the face {face}");
        // A hand is tested as the single point of its bone, not as an area.
        foreach (var hand in new[] { CustomerBones.HAND_L, CustomerBones.HAND_R })
        {
            var p = Camera.Main(runtime)!.WorldToScreenPoint(Descendant(customer, hand)!.Position, width, height);
            var point = new Vector2(p.X, p.Y);
            Assert.True(screen.Contains(point) && !card.Contains(point), $"{hand} at {point} is off the screen or under the card {card}");
        }
        // The customer looks at the camera: her facing and the way to the camera agree.
        var toCamera = Vector3.Normalize((Camera.Main(runtime)!.Transform.Position - customer.Position) with { Y = 0f });
        // Height is taken out of the way to the camera, so only the turn counts; for unit vectors
        // a dot product of 0.8 allows about 37 degrees.
        Assert.True(Vector3.Dot(customer.Forward, toCamera) > 0.8f, $"the customer faces {customer.Forward}, the camera lies {toCamera}");
    }

    /// <summary>
    /// Edges count as inside: a rectangle is inside itself.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) => inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// Rectangles that only share an edge do not overlap: one ending at X 100 and one starting
    /// there give false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Projects all eight corners of the box and returns the smallest upright rectangle round them.
    /// That is usually larger than the shape's own outline, so an overlap check built on it is on
    /// the strict side.
    /// </summary>
    private static RectF ScreenRect(Runtime runtime, Bounds bounds)
    {
        var camera = Camera.Main(runtime)!;
        // The limits start inside out, so the first corner sets both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            // Each bit of k picks min or max on one axis: k = 5 (binary 101) is max X, min Y, max
            // Z.
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = camera.WorldToScreenPoint(corner, runtime.Screen.Width, runtime.Screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Searches depth first and returns the first child with that name, or null if there is none;
    /// the root's own name is not compared.
    /// </summary>
    private static Transform? Descendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            if (Descendant(child, name) is { } found)
                return found;
        }
        return null;
    }
}
