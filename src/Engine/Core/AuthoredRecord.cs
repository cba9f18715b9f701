using System.Diagnostics.CodeAnalysis;

namespace ShineStand.Engine.Core;

/// <summary>
/// A plain record of authored values held by a component (a camera pose, an icon's data): a copy of a
/// template gets a copy of its own, with references inside the copied tree remapped. Records that are not
/// marked are shared between the template and its copies, like assets. A trimmed or ahead-of-time build keeps
/// the fields and the constructor the copy needs.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)]
public abstract class AuthoredRecord;
