using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>Short ways to build interface trees in code.</summary>
public static class InterfaceObjects
{
    /// <summary>
    /// Makes a root object of <paramref name="scene"/> with a canvas of the given reference size; its rectangle
    /// covers the window.
    /// </summary>
    public static SceneObject CreateCanvas(this Scene scene, string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>(r => r.Pivot = Vector2.Zero);
        obj.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = referenceResolution;
            c.MatchWidthOrHeight = matchWidthOrHeight;
            c.SortOrder = sortOrder;
        });
        return obj;
    }

    /// <summary>Makes a child interface element of <paramref name="parent"/>, with its rectangle set by <paramref name="place"/>.</summary>
    public static SceneObject CreateElement(this SceneObject parent, string name, Action<RectTransform>? place = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent(place);
        return obj;
    }
}
