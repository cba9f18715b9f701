using System.Reflection;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Tests.Trimming;

/// <summary>
/// A copied template copies only the records that say they are records; a record that forgets it would be
/// shared between a template and its copies, and a trimmed build would drop the fields its copy needs.
/// </summary>
public sealed class AuthoredRecordTests
{
    [Fact]
    public void Every_class_holding_authored_fields_is_a_component_an_asset_or_a_marked_record()
    {
        var assemblies = new[] { typeof(Component).Assembly, typeof(Game.Progress.StaticData).Assembly };
        var unmarked = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass)
            .Where(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => f.IsDefined(typeof(AuthoredAttribute))))
            .Where(t => !typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t) && !typeof(AuthoredRecord).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.True(unmarked.Count == 0, string.Join(", ", unmarked));
    }
}
