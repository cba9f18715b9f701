namespace ShineStand.Game.Cleaning;

/// <summary>The texture layers of a shoe; also the index into its array of layer copies.</summary>
public enum TextureType
{
    /// <summary>The shoe's own texture; never painted.</summary>
    Main = 0,

    /// <summary>The dust layer.</summary>
    Dust = 1,

    /// <summary>The small-dirt layer.</summary>
    SmallDirt = 2,

    /// <summary>The big-dirt layer.</summary>
    BigDirt = 3,

    /// <summary>Cream has no layer of its own: the cream brush paints into the dust layer.</summary>
    Cream = 4,
}
