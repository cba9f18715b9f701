namespace ShineStand.Game.Content;

/// <summary>
/// The names of the customer's bones (scene objects under the customer's root) and their order in the
/// customer's skins. ".L" is the customer's own left, on +X of the customer's space (the customer faces +Z).
/// </summary>
public static class CustomerBones
{
    public const string HIPS = "Hips";
    public const string SPINE = "Spine";
    public const string HEAD = "Head";
    public const string UPPER_ARM_L = "UpperArm.L";
    public const string LOWER_ARM_L = "LowerArm.L";
    public const string HAND_L = "Hand.L";
    public const string UPPER_ARM_R = "UpperArm.R";
    public const string LOWER_ARM_R = "LowerArm.R";
    public const string HAND_R = "Hand.R";
    public const string THIGH_L = "Thigh.L";
    public const string SHIN_L = "Shin.L";
    public const string FOOT_L = "Foot.L";
    public const string THIGH_R = "Thigh.R";
    public const string SHIN_R = "Shin.R";
    public const string FOOT_R = "Foot.R";
    /// <summary>The front of the skirt over each thigh, hinged at the waist; the poses swing it out with the thigh.</summary>
    public const string SKIRT_L = "Skirt.L";
    public const string SKIRT_R = "Skirt.R";
    /// <summary>The skirt's hem below each knee, hinged on the front panel; the poses keep it hanging.</summary>
    public const string SKIRT_HEM_L = "SkirtHem.L";
    public const string SKIRT_HEM_R = "SkirtHem.R";

    /// <summary>Every bone, in skin order.</summary>
    public static readonly string[] All =
    [
        HIPS, SPINE, HEAD,
        UPPER_ARM_L, LOWER_ARM_L, HAND_L,
        UPPER_ARM_R, LOWER_ARM_R, HAND_R,
        THIGH_L, SHIN_L, FOOT_L,
        THIGH_R, SHIN_R, FOOT_R,
        SKIRT_L, SKIRT_HEM_L, SKIRT_R, SKIRT_HEM_R,
    ];

    /// <summary>
    /// The piece of the skins each bone's triangles go to, in skin order: 0 the upper body (spine, head, arms), 1 the
    /// lower (hips, legs, skirt). When the shoes fill the view, the upper body is out of it and is not drawn.
    /// </summary>
    internal static readonly int[] Pieces =
    [
        1, 0, 0,
        0, 0, 0,
        0, 0, 0,
        1, 1, 1,
        1, 1, 1,
        1, 1, 1, 1,
    ];

    internal const int HIPS_INDEX = 0;
    internal const int SPINE_INDEX = 1;
    internal const int HEAD_INDEX = 2;
    internal const int UPPER_ARM_L_INDEX = 3;
    internal const int LOWER_ARM_L_INDEX = 4;
    internal const int HAND_L_INDEX = 5;
    internal const int UPPER_ARM_R_INDEX = 6;
    internal const int LOWER_ARM_R_INDEX = 7;
    internal const int HAND_R_INDEX = 8;
    internal const int THIGH_L_INDEX = 9;
    internal const int SHIN_L_INDEX = 10;
    internal const int FOOT_L_INDEX = 11;
    internal const int THIGH_R_INDEX = 12;
    internal const int SHIN_R_INDEX = 13;
    internal const int FOOT_R_INDEX = 14;
    internal const int SKIRT_L_INDEX = 15;
    internal const int SKIRT_HEM_L_INDEX = 16;
    internal const int SKIRT_R_INDEX = 17;
    internal const int SKIRT_HEM_R_INDEX = 18;
}
