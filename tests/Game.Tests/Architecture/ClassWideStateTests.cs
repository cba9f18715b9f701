/*
 * Guards against static state that nobody has written down. The first test scans the engine, game
 * and platform assemblies and fails with the name of each changeable static value that the
 * architecture page does not list. The second runs the same scan over this test assembly, where
 * the nested Sample and Generic classes hold known cases, to show what the scan reports and what
 * it passes over.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;
using ShineStand.Platform.AdNetwork;

namespace ShineStand.Game.Tests.Architecture;

public sealed class ClassWideStateTests
{
    [Fact]
    public void Every_class_wide_value_of_the_engine_the_game_and_the_stand_ins_is_named_on_the_architecture_page()
    {
        // Each type serves only to find its assembly; another assembly is covered only once a type
        // of it is added here.
        var unlisted = ClassWideState.Unlisted(typeof(Runtime).Assembly, typeof(StaticData).Assembly, typeof(LocalAdNetwork).Assembly);

        Assert.True(unlisted.Count == 0,
            "Name these under \"Process-wide state\" in docs/architecture.md, or keep them in the run (GameRun): " + string.Join(", ", unlisted));
    }

    [Fact]
    public void The_check_sees_assignable_fields_changing_holders_and_auto_properties_but_not_constants()
    {
        var found = ClassWideState.MutableFields(typeof(ClassWideStateTests).Assembly);

        Assert.Contains("ClassWideStateTests.Sample.Counter", found);
        Assert.Contains("ClassWideStateTests.Sample.Seen", found);
        Assert.Contains("ClassWideStateTests.Sample.Setting", found);
        // The static of a generic class is reported once, under the open name with T, although
        // each closed type has its own copy at run time.
        Assert.Contains("ClassWideStateTests.Generic<T>.Remembered", found);
        Assert.DoesNotContain("ClassWideStateTests.Sample.NAME", found);
        Assert.DoesNotContain("ClassWideStateTests.Sample.Table", found);
    }

#pragma warning disable CS0649, CS0414 // the fields are what the check looks at
    private static class Sample
    {
        public const string NAME = "sample";
        /// <summary>
        /// A readonly array passes as a constant, while the readonly List below is reported because
        /// its contents are expected to change.
        /// </summary>
        public static readonly int[] Table = [1, 2];
        public static readonly List<string> Seen = [];
        public static int Counter;

        /// <summary>
        /// Reported under the property's own name, not that of the hidden field behind it.
        /// </summary>
        public static string Setting { get; set; } = "";
    }

    private static class Generic<T>
    {
        public static T? Remembered;
    }
#pragma warning restore CS0649, CS0414
}
