namespace ShineStand.Game.Progress;

/// <summary>A kind of dirt on a shoe. Dirt lists are sorted by value and worked from the last entry, so big dirt goes first.</summary>
public enum DirtType
{
    Dust = 0,
    Small = 1,
    Big = 2,
}
