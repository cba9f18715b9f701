using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Customers;

/// <summary>
/// The line of customers in front of the work place. It dresses and reports every waiting customer on its first
/// frame, sends the line to the work place when the first level starts, and for each further level sends the
/// served customer away, adds a new customer at the end and moves the line up once the served one has gone. The
/// line always holds as many customers as it started with.
/// </summary>
public sealed class QueueController : Component, IGlobalListener
{
    private const float MOVE_INTERVAL = 0.2f;
    private static readonly Vector3 AWAY_OFFSET = new(30f, 0f, 0f);
    private static readonly Vector3 NEW_CLIENT_OFFSET = new(0f, 0f, 2f);
    private const string CLONE_SUFFIX = "(Clone)";
    // Frames to wait for a served customer to be gone before its successor's layers are made anyway.
    private const int DEPARTURE_FRAMES = 1200;

    /// <summary>The work place; every customer walks to its world position.</summary>
    [Authored] internal Transform? workPLace;

    /// <summary>The line, head first.</summary>
    [Authored] internal List<Client> clients = [];

    private Client? _currentClient;

    // The next customer, copied and dressed a frame after the last one got its dirt and kept hidden, so that the
    // change to a new level only shows it (the copy is a third of a megabyte a customer).
    private Client? _spare;

    /// <summary>Raised when a customer is dressed and waits for its dirt.</summary>
    public EventList<Client> ClientGenerated { get; } = new();

    /// <summary>The line, head first.</summary>
    public IReadOnlyList<Client> Clients => clients;

    /// <summary>The head of the line as the line last moved; the customer <see cref="NextLevel"/> sends away.</summary>
    public Client? CurrentClient => _currentClient;

    /// <inheritdoc/>
    public void OnLevelStart() => StartRoutine(MoveQueue());

    /// <inheritdoc/>
    public void OnLevelComplete()
    {
    }

    /// <summary>Sends the served customer away, adds a new customer at the end of the line, and moves the line up once the served one has gone.</summary>
    public void NextLevel()
    {
        if (!_currentClient.IsAlive())
        {
            Log.Error("QueueController: no served customer to send away; the line has not moved yet");
            return;
        }
        if (!clients.Contains(_currentClient))
        {
            // Sending a departed customer off again would add a customer to the line without taking one out.
            Log.Error($"QueueController: the served customer '{_currentClient.Name}' has left the line already");
            return;
        }
        var departed = _currentClient;
        departed.MoveAway(departed.Transform.Position + AWAY_OFFSET);
        clients.Remove(departed);

        // The line is to hold two customers at least; with one it renews itself from the customer that leaves.
        var last = clients.Count > 0 ? clients[^1] : departed;
        var newClient = TakeSpare(last) ?? CreateClient(last);
        if (newClient is not null)
        {
            if (!newClient.SceneObject.ActiveSelf)
                newClient.SceneObject.SetActive(true);
            else
                newClient.GenerateView();
            clients.Add(newClient);
            StartRoutine(DeferredClientGenerationNotice(newClient));
        }
        departed.OnAway.Add(OnClientAway);
        StartRoutine(PrepareLayersOnceGone(departed));
    }

    protected override void OnFirstFrame()
    {
        foreach (var client in clients.ToArray())
        {
            if (!client.IsAlive())
                continue;
            client.GenerateView();
            if (client.SceneObject.ActiveSelf)
                ClientGenerated.Raise(client);
        }
        if (GameManager.Instance is { } manager && manager.IsAlive())
            manager.AddGlobalListener(this);
        else
            Log.Error("QueueController: no GameManager to hear of the level start");
        StartRoutine(PrepareSpareLater());
    }

    /// <summary>The customer prepared ahead, placed behind <paramref name="last"/>; null when there is none.</summary>
    private Client? TakeSpare(Client last)
    {
        var spare = _spare;
        _spare = null;
        if (!spare.IsAlive())
            return null;
        var behind = last.Transform;
        spare.Transform.SetPositionAndRotation(behind.Position + NEW_CLIENT_OFFSET, behind.Rotation);
        return spare;
    }

    private IEnumerator<Wait> PrepareSpareLater()
    {
        yield return Wait.Frame;
        PrepareSpare();
        yield return Wait.Frame;
        foreach (var wait in PrepareLayers())
            yield return wait;
    }

    // The next customer's dirt is copied into layers the render world's pool keeps; those it lacks are made here,
    // one a frame, so that no customer change makes any. Run once the served customer has gone (its layers are the
    // pool's again) and at the start, long before the next change.
    private IEnumerable<Wait> PrepareLayers()
    {
        var next = _spare.IsAlive() ? _spare : clients.Count > 0 ? clients[^1] : null;
        while (next.IsAlive() && next.PrepareLayer())
            yield return Wait.Frame;
    }

    private IEnumerator<Wait> PrepareLayersOnceGone(Client departed)
    {
        // A customer that never leaves the view is never destroyed: after a while the layers are made all the same.
        for (var frame = 0; frame < DEPARTURE_FRAMES && departed.IsAlive(); frame++)
            yield return Wait.Frame;
        yield return Wait.Frame;
        foreach (var wait in PrepareLayers())
            yield return wait;
    }

    private void PrepareSpare()
    {
        if (_spare.IsAlive() || clients.Count == 0 || !clients[^1].IsAlive())
            return;
        // Dressed while active, as a customer made at the change is, and hidden in the same frame, so it is never drawn.
        _spare = CreateClient(clients[^1]);
        if (_spare is null)
            return;
        _spare.GenerateView();
        _spare.SceneObject.SetActive(false);
    }

    private Client? CreateClient(Client last)
    {
        var template = last.SceneObject;
        var copy = LiveRuntime.Instantiate(template, template.Transform.Position + NEW_CLIENT_OFFSET, template.Transform.Rotation, template.Transform.Parent);
        // One suffix, however many copies of copies the line has made.
        copy.Name = template.Name.EndsWith(CLONE_SUFFIX, StringComparison.Ordinal) ? template.Name : template.Name + CLONE_SUFFIX;
        var client = copy.GetComponent<Client>();
        if (client is null)
            Log.Error($"QueueController: the copy of '{template.Name}' has no Client");
        return client;
    }

    private void OnClientAway() => StartRoutine(MoveQueue());

    private IEnumerator<Wait> MoveQueue()
    {
        // A snapshot: the line may be renewed while it is still moving up.
        var line = clients.ToArray();
        foreach (var client in line)
        {
            if (client.IsAlive() && workPLace.IsAlive())
                client.MoveTo(workPLace.Position);
            _currentClient = clients.Count > 0 ? clients[0] : null;
            yield return Wait.ForSeconds(MOVE_INTERVAL);
        }
    }

    private IEnumerator<Wait> DeferredClientGenerationNotice(Client client)
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        if (client.IsAlive())
            ClientGenerated.Raise(client);
        yield return Wait.Frame;
        PrepareSpare();
    }
}
