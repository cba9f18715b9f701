using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ShineStand.Engine.Core;

/// <summary>
/// Compiles ahead of their first call the methods of the assemblies a built scene's components come from. A scene
/// built on another thread while the one before still runs would otherwise compile its code in its first frame, the
/// dearest of the scene, on a player's first start (later starts have the runtime's start-up profile). Compiling
/// is safe from any thread and changes nothing the code does.
/// </summary>
internal static class CodeWarmer
{
    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles what <paramref name="scene"/>'s components may call; the number of methods compiled.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types the trimmer kept are found, and only those can run: warming is an optimisation.")]
    public static int Warm(Scene scene)
    {
        var assemblies = new HashSet<Assembly>();
        foreach (var root in scene.RootObjects)
            CollectAssemblies(root.Transform, assemblies);
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
                compiled += WarmType(type);
        }
        return compiled;
    }

    private static void CollectAssemblies(Transform transform, HashSet<Assembly> assemblies)
    {
        foreach (var component in transform.SceneObject.Components)
            assemblies.Add(component.GetType().Assembly);
        for (var i = 0; i < transform.ChildCount; i++)
            CollectAssemblies(transform.GetChild(i), assemblies);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the methods the trimmer kept are found, and only those can run.")]
    private static int WarmType(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return 0;
        var compiled = 0;
        foreach (var method in type.GetMethods(DECLARED))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && Compile(method.MethodHandle))
                compiled++;
        }
        foreach (var constructor in type.GetConstructors(DECLARED))
        {
            if (Compile(constructor.MethodHandle))
                compiled++;
        }
        return compiled;
    }

    private static bool Compile(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMemberException)
        {
            // A method the runtime cannot compile ahead (an extern, say) is compiled when called, as without warming.
            return false;
        }
    }
}
