using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Customers;

/// <summary>
/// A customer: walks to a point, stops when another customer is close ahead or on reaching the work place,
/// lifts one foot after the other for cleaning, dances when both shoes are done and walks away. A customer that
/// has been sent away is removed once it is out of the camera's view, so a long session does not gather them.
/// </summary>
public sealed class Client : Component
{
    private const float LEG_STOOD_UP_DELAY = 0.7f;
    private const float AWAY_DELAY = 2f;
    private const float DISTANCE_CHECK_LENGTH = 1f;
    private static readonly Vector3 DISTANCE_CHECK_RAISE = new(0f, 1f, 0f);

    /// <summary>Radius round the customer's middle that must be out of view before a departed customer is removed.</summary>
    private const float VIEW_RADIUS = 1.5f;

    [Authored] internal ClientMove? mover;
    [Authored] internal ClientAnim? animations;
    [Authored] internal ClientShoesStorage? shoesStorage;
    [Authored] internal ClientViewGenerator? viewGenerator;

    private bool _inWork;
    private bool _departed;
    private bool _away;

    /// <summary>Raised 2 seconds after the customer is sent away.</summary>
    public EventList OnAway { get; } = new();

    /// <summary>Raised when a lifted foot is ready for cleaning.</summary>
    public EventList<ShoeSide> LegStoodUp { get; } = new();

    /// <summary>True from the moment the customer reaches the work place.</summary>
    public bool InWork => _inWork;

    /// <summary>Walks the customer to its destinations.</summary>
    public ClientMove? Mover => mover;

    private ClientAnim? Anim => animations.IsAlive() ? animations : null;

    /// <summary>Sets the customer's walking, lifted-foot and dancing poses.</summary>
    public ClientAnim? Animations => animations;

    /// <summary>The shoes the customer can wear.</summary>
    public ClientShoesStorage? ShoesStorage => shoesStorage;

    /// <summary>Dresses the customer at random; the chosen shoe reports itself to the shoe storage.</summary>
    public void GenerateView()
    {
        if (viewGenerator.IsAlive())
            viewGenerator.GenerateView();
    }

    /// <summary>The shoe of <paramref name="shoeSide"/>; null before the customer is dressed.</summary>
    public Shoe? GetShoe(ShoeSide shoeSide) => shoesStorage.IsAlive() ? shoesStorage.GetShoe(shoeSide) : null;

    /// <summary>Gives the dirt list to the current shoe, which passes it to its pair.</summary>
    public void SetDirt(DirtType[] dirtTypes)
    {
        if (shoesStorage.IsAlive())
            shoesStorage.SetDirt(dirtTypes);
    }

    /// <summary>Makes one dirt layer ahead for the shoes this customer wears; false once the pool keeps enough for them.</summary>
    public bool PrepareLayer() => shoesStorage.IsAlive() && shoesStorage.PrepareLayer();

    /// <summary>Walks towards <paramref name="destination"/>.</summary>
    public void MoveTo(Vector3 destination)
    {
        if (mover.IsAlive())
        {
            mover.SetDestination(destination);
            mover.StartMove();
        }
        Anim?.SetMove(true);
    }

    /// <summary>Walks towards <paramref name="destination"/> and raises <see cref="OnAway"/> 2 seconds later.</summary>
    public void MoveAway(Vector3 destination)
    {
        MoveTo(destination);
        _departed = true;
        Invoke(SetAway, AWAY_DELAY);
    }

    /// <summary>Both shoes are done: the left foot goes down and the customer dances.</summary>
    public void OnCompleteHandler()
    {
        Anim?.SetLeftLeg(false);
        Anim?.SetDance(true);
        GameSounds.CustomerDance();
    }

    /// <summary>Lifts the foot of <paramref name="shoeSide"/> (the right one down first for the left); <see cref="LegStoodUp"/> follows 0.7 s later.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="shoeSide"/> is not a side.</exception>
    public void ChangeLeg(ShoeSide shoeSide)
    {
        switch (shoeSide)
        {
            case ShoeSide.Left:
                Anim?.SetRightLeg(false);
                Anim?.SetLeftLeg(true);
                break;
            case ShoeSide.Right:
                Anim?.SetRightLeg(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shoeSide), shoeSide, "Not a side of a pair.");
        }
        StartRoutine(LegStoodUpNotice(shoeSide));
    }

    /// <summary>Debug action: lifts the left foot.</summary>
    public void TEST() => ChangeLeg(ShoeSide.Left);

    protected override void OnCreated()
    {
        if (mover.IsAlive())
            mover.Arrived.Add(Stop);
    }

    protected override void OnFrame()
    {
        if (_away && !IsInView())
        {
            SceneObject.Destroy();
            return;
        }
        CheckDistanceToOtherClient();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (_inWork)
            return;
        if (other.SceneObject.GetComponent<WorkPlace>() is { } workPlace)
        {
            workPlace.NewClientNotice(this);
            Stop();
            ChangeLeg(ShoeSide.Right);
            _inWork = true;
        }
        else if (other.SceneObject.GetComponent<Client>() is not null)
            Stop();
    }

    private void CheckDistanceToOtherClient()
    {
        // Standing customers have nobody to run into.
        if (!mover.IsAlive() || !mover.CanMove)
            return;
        var ray = new Ray(Transform.Position + DISTANCE_CHECK_RAISE, Transform.Forward);
        if (LiveRuntime.Physics.Raycast(ray, DISTANCE_CHECK_LENGTH, out var hit)
            && hit.Collider.SceneObject.GetComponent<Client>() is { } ahead && ahead != this)
            Stop();
    }

    private IEnumerator<Wait> LegStoodUpNotice(ShoeSide shoeSide)
    {
        yield return Wait.ForSeconds(LEG_STOOD_UP_DELAY);
        LegStoodUp.Raise(shoeSide);
        if (shoesStorage.IsAlive())
            shoesStorage.ActivateShoe(shoeSide);
    }

    private void SetAway()
    {
        _away = _departed;
        OnAway.Raise();
    }

    private void Stop()
    {
        if (mover.IsAlive())
            mover.StopMove();
        Anim?.SetMove(false);
    }

    /// <summary>Whether a sphere round the customer's middle reaches into the main camera's view.</summary>
    private bool IsInView()
    {
        if (Camera.Main(Runtime!) is not { } camera)
            return false;
        var screen = LiveRuntime.Screen;
        var centre = Vector3.Transform(Transform.Position + DISTANCE_CHECK_RAISE, camera.ViewMatrix);
        // In view space the camera looks down -Z; each side plane of the view passes through the eye.
        var halfHeight = camera.FieldOfView * MathF.PI / 360f;
        var halfWidth = MathF.Atan(MathF.Tan(halfHeight) * screen.Width / screen.Height);
        var depth = -centre.Z;
        if (depth < camera.NearClip - VIEW_RADIUS || depth > camera.FarClip + VIEW_RADIUS)
            return false;
        return MathF.Abs(centre.Y) * MathF.Cos(halfHeight) - depth * MathF.Sin(halfHeight) <= VIEW_RADIUS
            && MathF.Abs(centre.X) * MathF.Cos(halfWidth) - depth * MathF.Sin(halfWidth) <= VIEW_RADIUS;
    }
}
