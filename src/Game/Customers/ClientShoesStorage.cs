using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Customers;

/// <summary>Knows which of the customer's shoe models the last dressing put on: it hears each shoe being set up.</summary>
public sealed class ClientShoesStorage : Component
{
    /// <summary>Every shoe model the customer can wear: for each, the right shoe, whose pair is the left one.</summary>
    [Authored] internal List<Shoe> shoes = [];

    private Shoe? _currentShoe;

    /// <summary>The right shoe of the model the last dressing showed; null before any dressing.</summary>
    public Shoe? CurrentShoe => _currentShoe;

    /// <summary>The right shoe for <see cref="ShoeSide.Right"/>, its pair for <see cref="ShoeSide.Left"/>; null before any dressing.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="shoeSide"/> is not a side.</exception>
    public Shoe? GetShoe(ShoeSide shoeSide) => shoeSide switch
    {
        ShoeSide.Right => _currentShoe,
        ShoeSide.Left => _currentShoe.IsAlive() ? _currentShoe.Pair : null,
        _ => throw new ArgumentOutOfRangeException(nameof(shoeSide), shoeSide, "Not a side of a pair."),
    };

    /// <summary>
    /// Gives the dirt to the current shoe, which passes it on to its pair; the layers become the pair's own when it
    /// is worked on (<see cref="Shoe.SetDirtShared"/>), so a customer waiting in the line holds none.
    /// </summary>
    public void SetDirt(DirtType[] dirtTypes)
    {
        if (_currentShoe.IsAlive())
            _currentShoe.SetDirtShared(dirtTypes);
        else
            Log.Error($"ClientShoesStorage on '{SceneObject.Name}': no shoe to give dirt to; the customer is not dressed");
    }

    /// <summary>
    /// Makes one dirt layer for the render world's pool while it keeps fewer than the current pair can take at its
    /// next dirt; false once it keeps enough (or there is no pair). See <see cref="Shoe.PrepareLayer"/>.
    /// </summary>
    public bool PrepareLayer() => _currentShoe.IsAlive() && _currentShoe.PrepareLayer();

    /// <summary>Switches the shoe of <paramref name="shoeSide"/> on for cleaning.</summary>
    public void ActivateShoe(ShoeSide shoeSide)
    {
        if (_currentShoe.IsAlive())
            _currentShoe.Activate(shoeSide);
    }

    protected override void OnCreated()
    {
        foreach (var shoe in shoes ?? [])
        {
            if (shoe.IsAlive())
                shoe.OnSetup.Add(OnShoeSetup);
        }
    }

    private void OnShoeSetup(ClientPart part)
    {
        if (part is Shoe shoe)
            _currentShoe = shoe;
    }
}
