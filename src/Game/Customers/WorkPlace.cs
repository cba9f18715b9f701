using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Customers;

/// <summary>
/// The work place: its trigger volume is what a walking customer runs into; it announces each newly arrived
/// customer and holds the tools of the stand.
/// </summary>
public sealed class WorkPlace : Component
{
    /// <summary>The tools of the stand.</summary>
    [Authored] internal Tool[] tools = [];

    private Client? _currentClient;

    /// <summary>Raised with a customer that has newly arrived.</summary>
    public EventList<Client> NewClientCame { get; } = new();

    /// <summary>The tools of the stand.</summary>
    public Tool[] Tools => tools;

    /// <summary>The customer that arrived last.</summary>
    public Client? CurrentClient => _currentClient;

    /// <summary>Announces <paramref name="newClient"/> unless it is the customer that arrived last.</summary>
    public void NewClientNotice(Client newClient)
    {
        if (ReferenceEquals(newClient, _currentClient))
            return;
        _currentClient = newClient;
        NewClientCame.Raise(newClient);
    }
}
