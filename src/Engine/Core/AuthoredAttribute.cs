namespace ShineStand.Engine.Core;

/// <summary>
/// Marks a field whose value is authored (set by a scene builder or a data asset, never by the game's own code).
/// Copying a template copies exactly these fields; every other field of the copy starts from its initial value.
/// On an auto-property it goes on the backing field (<c>[field: Authored]</c>), which the copier treats alike.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
