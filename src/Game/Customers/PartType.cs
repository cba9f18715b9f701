namespace ShineStand.Game.Customers;

/// <summary>The kind of a piece of a customer's look. Only <see cref="Dress"/> and <see cref="Pant"/> change how a customer is dressed.</summary>
public enum PartType
{
    Face = 0,
    Jacket = 1,
    Dress = 2,
    Pant = 3,
    Hair = 4,
    Shoes = 5,
    Tshirt = 6,
}
