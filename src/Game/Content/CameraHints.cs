using System.Numerics;

namespace ShineStand.Game.Content;

/// <summary>
/// Where the cameras should stand to show the content the way its texture layouts are made for. The
/// shoe's layout puts most of its texture on the toe, the vamp and the fronts of the sides, which a
/// camera in front of the customer and well above the lifted shoe sees; from there the player can
/// reach far more than the share of each dirt layer that a stage needs.
/// </summary>
public static class CameraHints
{
    /// <summary>Shoe view: from the shoe's <see cref="ContentNames.SHOE_FOCUS"/>, this far in the customer's space (+Z is in front of the customer), looking back at it.</summary>
    public static readonly Vector3 SHOE_VIEW_OFFSET = new(0f, 0.55f, 0.4f);

    /// <summary>Shoe view: the field of view, in degrees, that frames the lifted shoe in a portrait window.</summary>
    public const float SHOE_VIEW_FOV = 42f;

    /// <summary>
    /// Brush view: from the cream brush's origin (the nap's tip), this far in the brush's space, looking back at it.
    /// Far enough up that the glides to and from this view keep well off the rack's wood.
    /// </summary>
    public static readonly Vector3 NAP_VIEW_OFFSET = new(0f, 0.32f, 0.1f);

    /// <summary>Brush view: the field of view, in degrees, that frames the nap from <see cref="NAP_VIEW_OFFSET"/>.</summary>
    public const float NAP_VIEW_FOV = 20.5f;

    /// <summary>
    /// The shoe view of a customer turned by <paramref name="customerRotation"/> whose lifted right shoe has its
    /// focus at <paramref name="focus"/> (world space). The left foot lands close enough that the same pose serves it.
    /// </summary>
    public static CameraPose ShoeView(Vector3 focus, Quaternion customerRotation) =>
        CameraPose.Looking(focus + Vector3.Transform(SHOE_VIEW_OFFSET, customerRotation), focus, SHOE_VIEW_FOV);
}
