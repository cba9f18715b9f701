namespace ShineStand.Game.Content;

/// <summary>
/// The measurements of a shoe model, in metres, in the space of the foot bone: origin at the ankle
/// joint, +Z towards the toe, +Y up; the right shoe's outer side is −X.
/// </summary>
public sealed record ShoeShape
{
    public required string Name { get; init; }

    /// <summary>Z of the back of the heel and of the tip of the toe.</summary>
    public float HeelZ { get; init; } = -0.085f;
    public float ToeZ { get; init; } = 0.2f;

    /// <summary>Z where the outline is split into its back and front halves.</summary>
    public float MidZ { get; init; } = -0.02f;

    /// <summary>Half-widths of the outline at the heel and at the ball of the foot.</summary>
    public float HeelHalfWidth { get; init; } = 0.04f;
    public float BallHalfWidth { get; init; } = 0.055f;

    /// <summary>Squareness of the toe (2 is an ellipse; larger is blunter, smaller more pointed).</summary>
    public float ToeExponent { get; init; } = 2.4f;

    /// <summary>Bottom of the sole, and the height where the upper meets the sole (at the heel and at the toe).</summary>
    public float SoleBottomY { get; init; } = -0.1f;
    public float WeltYHeel { get; init; } = -0.072f;
    public float WeltYToe { get; init; } = -0.072f;

    /// <summary>How far the sole's rim stands out beyond the upper.</summary>
    public float SoleProtrude { get; init; } = 0.006f;

    /// <summary>How much the sole's underside lifts under the arch (a separate heel block when larger than 0).</summary>
    public float ArchLift { get; init; }

    /// <summary>The ankle opening: centre, half-sizes and heights at its back, sides and front.</summary>
    public float CollarCenterZ { get; init; } = -0.015f;
    public float CollarHalfLength { get; init; } = 0.056f;
    public float CollarHalfWidth { get; init; } = 0.046f;
    public float CollarYBack { get; init; } = -0.004f;
    public float CollarYSide { get; init; } = -0.024f;
    public float CollarYFront { get; init; } = 0.002f;

    /// <summary>Greatest height the toe box rises above the welt before it turns towards the opening.</summary>
    public float ToeBoxHeight { get; init; } = 0.04f;

    /// <summary>How far the sides bulge outward as they rise.</summary>
    public float Bulge { get; init; } = 0.008f;

    /// <summary>Lace bars across the vamp, and how far down the vamp (0 welt, 1 opening) the last one sits.</summary>
    public int LaceCount { get; init; } = 5;
    public float LaceReach { get; init; } = 0.5f;
    public float LaceWidth { get; init; } = 0.036f;
    public float LaceThickness { get; init; } = 0.006f;
}
