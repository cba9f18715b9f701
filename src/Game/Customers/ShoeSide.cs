namespace ShineStand.Game.Customers;

/// <summary>Which foot a shoe is on.</summary>
public enum ShoeSide
{
    Left = 0,
    Right = 1,
}
