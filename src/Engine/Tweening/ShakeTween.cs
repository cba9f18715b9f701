using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Tweening;

/// <summary>Which local value of a transform a shake moves.</summary>
internal enum ShakeChannel
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// A random back-and-forth of a transform's local position, rotation (Euler degrees) or scale around the value
/// it had when the shake began. Each oscillation swings out along one direction, through the start value to the
/// opposite side and back; the next oscillation's direction turns from the last one by up to the randomness in
/// degrees. With fade-out the swings shrink linearly to nothing at the end. At the end the start value is
/// written back exactly.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly ShakeChannel _channel;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _startVector;
    private Quaternion _startRotation;
    private Vector3[] _directions = [];

    public ShakeTween(TweenRunner runner, Transform transform, ShakeChannel channel, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(runner, transform, duration, Ease.Linear)
    {
        if (!float.IsFinite(vibrato) || vibrato <= 0f)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is a positive number of oscillations per second.");
        if (!float.IsFinite(randomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Randomness is a finite angle in degrees.");
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "The strength of a shake must be finite.");
        _transform = transform;
        _channel = channel;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    private protected override void Begin()
    {
        switch (_channel)
        {
            case ShakeChannel.Position:
                _startVector = _transform.LocalPosition;
                break;
            case ShakeChannel.Rotation:
                _startRotation = _transform.LocalRotation;
                break;
            default:
                _startVector = _transform.LocalScale;
                break;
        }
        _directions = PickDirections(Runner.Random, Math.Max(1, (int)MathF.Round(Duration * _vibrato)), _randomness);
    }

    private protected override void Render(double position)
    {
        var t = ProgressAt(position);
        if (t is <= 0f or >= 1f)
        {
            Write(Vector3.Zero, atRest: true);
            return;
        }
        var swings = t * _directions.Length;
        var index = Math.Min((int)swings, _directions.Length - 1);
        var amplitude = MathF.Sin(2f * MathF.PI * (swings - index)) * (_fadeOut ? 1f - t : 1f);
        Write(_directions[index] * _strength * amplitude, atRest: false);
    }

    private void Write(Vector3 offset, bool atRest)
    {
        switch (_channel)
        {
            case ShakeChannel.Position:
                _transform.LocalPosition = atRest ? _startVector : _startVector + offset;
                break;
            case ShakeChannel.Rotation:
                _transform.LocalRotation = atRest ? _startRotation : _startRotation * Rotations.FromEuler(offset);
                break;
            default:
                _transform.LocalScale = atRest ? _startVector : _startVector + offset;
                break;
        }
    }

    private static Vector3[] PickDirections(Random random, int count, float randomness)
    {
        var directions = new Vector3[count];
        directions[0] = RandomUnit(random);
        for (var i = 1; i < count; i++)
        {
            var previous = directions[i - 1];
            var axis = Vector3.Cross(previous, RandomUnit(random));
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(previous, MathF.Abs(previous.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            var angle = (random.NextSingle() * 2f - 1f) * randomness * MathF.PI / 180f;
            directions[i] = Vector3.Normalize(Vector3.Transform(previous, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        return directions;
    }

    // Even over the sphere: a uniform height and a uniform turn around the vertical.
    private static Vector3 RandomUnit(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var turn = random.NextSingle() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }
}
