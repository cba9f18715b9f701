using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ShineStand.TestSupport;

/// <summary>
/// The class-wide values of our assemblies that can change while the program runs, and the architecture
/// page's list of them: a new one must be named there before the build's tests pass.
/// </summary>
public static class ClassWideState
{
    /// <summary>Holders whose contents change though the field itself is read-only.</summary>
    private static readonly Type[] HOLDERS =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>),
        typeof(ConditionalWeakTable<,>), typeof(AsyncLocal<>), typeof(ThreadLocal<>), typeof(Lazy<>), typeof(Random),
    ];

    /// <summary>
    /// "Type.member" of every class-wide field of <paramref name="assemblies"/> that is not a constant and
    /// either can be assigned or holds a changing collection: a static auto-property counts by its name, a
    /// generic class by its parameters (<c>Singleton&lt;T&gt;</c>), a nested class with its outer one.
    /// </summary>
    public static IReadOnlyList<string> MutableFields(params Assembly[] assemblies)
    {
        var found = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (IsCompilerMade(type))
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || (field.IsInitOnly && !IsHolder(field.FieldType)))
                    continue;
                found.Add(NameOf(type) + "." + MemberName(field));
            }
        }
        return found.Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The fields of <paramref name="assemblies"/> that the architecture page's "Process-wide state" section does not name.</summary>
    public static IReadOnlyList<string> Unlisted(params Assembly[] assemblies)
    {
        var section = ProcessWideSection();
        return MutableFields(assemblies).Where(name => !section.Contains("`" + name + "`", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>The text of the "Process-wide state" section of docs/architecture.md.</summary>
    public static string ProcessWideSection()
    {
        var text = File.ReadAllText(ArchitecturePage());
        const string HEADING = "## Process-wide state";
        var start = text.IndexOf(HEADING, StringComparison.Ordinal);
        if (start < 0)
            throw new InvalidOperationException($"docs/architecture.md has no \"{HEADING}\" section.");
        var end = text.IndexOf("\n## ", start + HEADING.Length, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }

    private static string ArchitecturePage()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var page = Path.Combine(folder.FullName, "docs", "architecture.md");
            if (File.Exists(page))
                return page;
        }
        throw new FileNotFoundException("No docs/architecture.md above " + AppContext.BaseDirectory);
    }

    private static bool IsCompilerMade(Type type) =>
        type.Name.Contains('<', StringComparison.Ordinal) || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    private static bool IsHolder(Type type) =>
        HOLDERS.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type);

    private static string MemberName(FieldInfo field) =>
        field.Name is ['<', .. var rest] && rest.IndexOf(">k__BackingField", StringComparison.Ordinal) is var end and > 0 ? rest[..end] : field.Name;

    private static string NameOf(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            var own = type.GetGenericArguments().Skip(type.DeclaringType?.GetGenericArguments().Length ?? 0).Select(a => a.Name);
            name = name[..tick] + "<" + string.Join(", ", own) + ">";
        }
        return type.DeclaringType is { } outer ? NameOf(outer) + "." + name : name;
    }
}
