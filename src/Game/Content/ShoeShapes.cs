namespace ShineStand.Game.Content;

/// <summary>The shoe models a customer can wear.</summary>
public static class ShoeShapes
{
    /// <summary>A chunky, friendly trainer: blunt toe, thick rubber sole, white laces.</summary>
    public static readonly ShoeShape Sneaker = new()
    {
        Name = "Sneaker",
        ToeExponent = 2.5f,
        WeltYHeel = -0.068f,
        WeltYToe = -0.072f,
        ToeBoxHeight = 0.042f,
        CollarHalfWidth = 0.042f,
        LaceCount = 5,
        LaceReach = 0.52f,
    };

    /// <summary>A leather lace-up: longer and lower, a rounder point, thin sole and a block heel.</summary>
    public static readonly ShoeShape Oxford = new()
    {
        Name = "Oxford",
        HeelZ = -0.082f,
        ToeZ = 0.215f,
        HeelHalfWidth = 0.036f,
        BallHalfWidth = 0.05f,
        ToeExponent = 1.9f,
        WeltYHeel = -0.068f,
        WeltYToe = -0.088f,
        SoleProtrude = 0.004f,
        ArchLift = 0.016f,
        CollarYBack = -0.012f,
        CollarYSide = -0.03f,
        CollarYFront = -0.014f,
        CollarHalfWidth = 0.037f,
        CollarHalfLength = 0.054f,
        ToeBoxHeight = 0.03f,
        Bulge = 0.005f,
        LaceCount = 3,
        LaceReach = 0.72f,
        LaceWidth = 0.03f,
        LaceThickness = 0.004f,
    };
}
