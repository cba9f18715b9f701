using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.UI;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// What the stand shows and sounds around the work, on top of it: flecks of the layer's own colour fly from
/// under a tool while it rubs; where a layer comes clean sparkles burst, a twinkle sounds and the camera gives a
/// small punch; a polished shoe glints and the word "Shiny!" pops up; a served customer is showered with
/// confetti. It only watches the work flow, the tools and the shoes, and changes none of their steps or timings.
/// </summary>
public sealed class StandEffects : Component
{
    /// <summary>Flecks thrown per world unit a working tool travels over the shoe.</summary>
    private const float FLECKS_PER_UNIT = 90f;

    /// <summary>The most flecks thrown in one frame.</summary>
    private const int MAX_FLECKS_PER_FRAME = 3;

    /// <summary>Sparkles in the burst at a layer's limit.</summary>
    public const int BURST = 26;

    /// <summary>Seconds of the camera's punch and how far its field of view narrows at most, in degrees.</summary>
    public const float PUNCH_SECONDS = 0.32f;
    public const float PUNCH_DEGREES = 3f;

    /// <summary>Seconds the confetti keeps coming after a customer is finished.</summary>
    public const float CONFETTI_SECONDS = 2.2f;

    private const float CONFETTI_PER_SECOND = 55f;
    private const int CONFETTI_BURST = 40;
    private const float GLINTS_PER_SECOND = 14f;

    private static readonly Color[] CONFETTI_COLOURS =
    [
        Color.FromHex("#F5A623"), Color.FromHex("#2BB3A3"), Color.FromHex("#F0605D"),
        Color.FromHex("#FFD84A"), Color.FromHex("#7E6BD8"), Color.FromHex("#FFFFFF"),
    ];

    private static readonly Color SPARKLE_GOLD = new(1f, 0.86f, 0.42f);
    private static readonly Color SPARKLE_WHITE = new(1f, 0.98f, 0.9f);

    [Authored] internal WorkFlow? workFlow;
    [Authored] internal ParticlePool? flecks;
    [Authored] internal ParticlePool? sparkles;
    [Authored] internal ParticlePool? confetti;

    /// <summary>The camera that punches.</summary>
    [Authored] internal Camera? camera;

    /// <summary>The word that pops up over a polished shoe.</summary>
    [Authored] internal ShinePop? shinePop;

    // The tool wanted or at work last frame, whether it worked, where it touched the shoe and which way was out.
    private Tool? _lastTool;
    private bool _lastWorking;
    private Vector3 _lastPoint;
    private Vector3 _lastOut = Vector3.UnitY;
    private bool _touching;
    private float _fleckCredit;

    // The colour of the layer being worked, found once per stage.
    private Tool? _colourTool;
    private Shoe? _colourShoe;
    private TextureType _colourLayer;
    private Color _layerColour = Color.White;

    private float _punch = -1f;
    private float _punchOffset;
    private float _punchWritten = float.NaN;

    private Shoe? _shiningShoe;
    private ShoeShine? _shine;
    private bool _wasSweeping;
    private float _glintCredit;

    private float _confetti = -1f;
    private float _confettiCredit;
    private Vector3 _confettiCentre;

    /// <summary>True while the camera punches.</summary>
    public bool IsPunching => _punch >= 0f;

    /// <summary>How many bursts of sparkles have gone off at a layer's limit.</summary>
    public int Bursts { get; private set; }

    protected override void OnFirstFrame()
    {
        if (workFlow.IsAlive())
            workFlow.LevelComplete.Add(OnLevelComplete);
    }

    // After the frame's steps and tweens: the tool has been placed and the camera moved for this frame.
    protected override void OnAfterFrame()
    {
        if (!workFlow.IsAlive())
            return;
        var dt = Time.DeltaTime;
        WatchStage();
        Punch(dt);
        Gloss(dt);
        Confetti(dt);
    }

    private void WatchStage()
    {
        var tool = workFlow!.RequiredTool;
        if (_lastTool is { } last && _lastWorking && !ReferenceEquals(tool, last))
            LimitReached(last);

        var working = tool.IsAlive() && tool.IsWorking;
        if (working && tool is MoveableTool)
            Rub(tool!);
        else
            _touching = false;
        if (tool is Tube tube && working && CreamBrushOf() is { } brush && brush.brushNap.IsAlive())
        {
            // The nap is where the tube's stage comes to its end.
            _lastPoint = brush.brushNap.Transform.Position;
            _lastOut = brush.Transform.Up;
        }
        _lastTool = tool;
        _lastWorking = working;
    }

    /// <summary>Throws flecks from under a working tool for the way it went over the shoe since the last frame.</summary>
    private void Rub(Tool tool)
    {
        var point = tool.Transform.Position;
        var outward = -tool.Transform.Up;
        var held = Input.PointerHeld;
        if (!held || !_touching)
        {
            _touching = held && Vector3.DistanceSquared(point, _lastPoint) > 1e-10f;
            (_lastPoint, _lastOut) = (point, outward);
            _fleckCredit = 0f;
            return;
        }
        var moved = Vector3.Distance(point, _lastPoint);
        (_lastPoint, _lastOut) = (point, outward);
        if (moved <= 1e-5f || !flecks.IsAlive() || workFlow!.CurrentShoe is not { } shoe)
            return;
        var colour = LayerColour(tool, shoe);
        _fleckCredit = Math.Min(_fleckCredit + moved * FLECKS_PER_UNIT, MAX_FLECKS_PER_FRAME);
        var random = flecks.Random;
        while (_fleckCredit >= 1f)
        {
            _fleckCredit -= 1f;
            var scatter = RandomUnit(random);
            // Gently: the camera is a hand's breadth from the shoe, so a fleck crosses the view in a blink.
            var velocity = outward * Range(random, 0.06f, 0.16f) + scatter * 0.1f + Vector3.UnitY * Range(random, 0.04f, 0.14f);
            var shade = Range(random, 0.85f, 1.12f);
            flecks.Emit(point + outward * 0.004f, velocity, new Color(colour.R * shade, colour.G * shade, colour.B * shade),
                Range(random, 0.005f, 0.01f), Range(random, 0.45f, 0.75f));
        }
    }

    /// <summary>The mean colour of what the tool takes off or puts on: cream is the shoe's colour, dirt its layer's.</summary>
    private Color LayerColour(Tool tool, Shoe shoe)
    {
        var layer = tool is PaintingTool painting ? painting.TextureType : TextureType.Dust;
        if (ReferenceEquals(tool, _colourTool) && ReferenceEquals(shoe, _colourShoe) && layer == _colourLayer)
            return _layerColour;
        (_colourTool, _colourShoe, _colourLayer) = (tool, shoe, layer);
        _layerColour = tool is CreamBrush ? shoe.GetColor() : MeanColour(shoe.GetLayer(layer)) ?? shoe.GetColor();
        return _layerColour;
    }

    /// <summary>The mean colour of a layer's dirt, from every third pixel in each direction that carries some; null for none.</summary>
    private static Color? MeanColour(Texture2D? layer)
    {
        if (layer is null)
            return null;
        var pixels = layer.Pixels;
        float r = 0f, g = 0f, b = 0f, weight = 0f;
        for (var y = 0; y < layer.Height; y += 3)
        {
            for (var x = 0; x < layer.Width; x += 3)
            {
                var p = pixels[y * layer.Width + x];
                if (p.A < 64)
                    continue;
                var a = p.A / 255f;
                r += p.R * a;
                g += p.G * a;
                b += p.B * a;
                weight += a * 255f;
            }
        }
        return weight > 0f ? new Color(r / weight, g / weight, b / weight) : null;
    }

    private void LimitReached(Tool closed)
    {
        Bursts++;
        GameSounds.Sparkle();
        _punch = 0f;
        if (!sparkles.IsAlive())
            return;
        var random = sparkles.Random;
        var outward = _lastOut.LengthSquared() > 1e-6f ? Vector3.Normalize(_lastOut) : Vector3.UnitY;
        for (var i = 0; i < BURST; i++)
        {
            // Out of the surface in a wide cone, some quick and far, some slow and close.
            var direction = Vector3.Normalize(outward * Range(random, 0.3f, 1f) + RandomUnit(random) * 0.8f + Vector3.UnitY * 0.25f);
            var colour = (i & 1) == 0 ? SPARKLE_GOLD : SPARKLE_WHITE;
            sparkles.Emit(_lastPoint + outward * 0.01f, direction * Range(random, 0.1f, 0.45f), colour,
                Range(random, 0.012f, 0.026f), Range(random, 0.5f, 0.85f));
        }
    }

    /// <summary>Narrows the field of view and lets it go again, on top of whatever the camera's glide writes.</summary>
    private void Punch(float dt)
    {
        if (!camera.IsAlive())
            return;
        var fov = camera.FieldOfView;
        // A glide that wrote the field of view this frame has wiped last frame's punch already.
        var bare = fov == _punchWritten ? fov - _punchOffset : fov;
        var offset = 0f;
        if (_punch >= 0f)
        {
            _punch += dt;
            if (_punch >= PUNCH_SECONDS)
            {
                _punch = -1f;
            }
            else
            {
                var t = _punch / PUNCH_SECONDS;
                var attack = Math.Min(1f, t / 0.18f);
                var release = (1f - t) * (1f - t);
                offset = -PUNCH_DEGREES * MathF.Sin(attack * MathF.PI / 2f) * release;
            }
        }
        if (offset == 0f && _punchOffset == 0f)
            return;
        camera.FieldOfView = bare + offset;
        _punchOffset = offset;
        _punchWritten = camera.FieldOfView;
    }

    /// <summary>While a polished shoe's glint runs, sparkles twinkle on the side of it facing the camera.</summary>
    private void Gloss(float dt)
    {
        var shoe = workFlow!.CurrentShoe;
        if (!ReferenceEquals(shoe, _shiningShoe))
        {
            _shiningShoe = shoe;
            _shine = shoe.IsAlive() ? shoe.GetComponent<ShoeShine>() : null;
            _wasSweeping = _shine is { IsSweeping: true };
        }
        var sweeping = _shine.IsAlive() && _shine.IsSweeping;
        if (sweeping && !_wasSweeping && shinePop.IsAlive())
            shinePop.Play();
        _wasSweeping = sweeping;
        if (!sweeping || !sparkles.IsAlive() || shoe is null || !camera.IsAlive())
            return;
        _glintCredit += dt * GLINTS_PER_SECOND;
        var random = sparkles.Random;
        while (_glintCredit >= 1f)
        {
            _glintCredit -= 1f;
            if (GlintPoint(shoe, random) is { } point)
                sparkles.Emit(point, Vector3.UnitY * 0.05f, SPARKLE_WHITE, Range(random, 0.01f, 0.02f), Range(random, 0.3f, 0.5f));
        }
    }

    /// <summary>A point on the shoe's surface that the camera sees, tried a few times; null when none came up.</summary>
    private Vector3? GlintPoint(Shoe shoe, Random random)
    {
        if (shoe.meshRenderer is not { } renderer || !renderer.IsAlive() || renderer.Mesh is not { } mesh)
            return null;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        if (vertices.Length == 0 || normals.Length != vertices.Length)
            return null;
        var toWorld = renderer.Transform.LocalToWorld;
        var eye = camera!.Transform.Position;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var i = random.Next(vertices.Length);
            var point = Vector3.Transform(vertices[i], toWorld);
            var normal = Vector3.TransformNormal(normals[i], toWorld);
            if (Vector3.Dot(normal, eye - point) > 0f)
                return point + Vector3.Normalize(normal) * 0.004f;
        }
        return null;
    }

    private void OnLevelComplete()
    {
        var client = workFlow.IsAlive() ? workFlow.CurrentClient : null;
        if (!client.IsAlive() || !confetti.IsAlive())
            return;
        _confettiCentre = client.Transform.Position;
        _confetti = 0f;
        _confettiCredit = CONFETTI_BURST;
    }

    /// <summary>Confetti falls over the served customer for a while, from above her head.</summary>
    private void Confetti(float dt)
    {
        if (_confetti < 0f || !confetti.IsAlive())
            return;
        _confetti += dt;
        if (_confetti >= CONFETTI_SECONDS)
        {
            _confetti = -1f;
            return;
        }
        _confettiCredit += dt * CONFETTI_PER_SECOND;
        var random = confetti.Random;
        while (_confettiCredit >= 1f)
        {
            _confettiCredit -= 1f;
            // Over her and in front of her, towards the camera, so the slips fall through the picture.
            var start = _confettiCentre + new Vector3(Range(random, -1.3f, 1.3f), Range(random, 2.0f, 2.6f), Range(random, -1.6f, 0.3f));
            var velocity = new Vector3(Range(random, -0.5f, 0.5f), Range(random, -0.2f, 0.6f), Range(random, -0.5f, 0.5f));
            var colour = CONFETTI_COLOURS[random.Next(CONFETTI_COLOURS.Length)];
            confetti.Emit(start, velocity, colour, Range(random, 0.045f, 0.065f), Range(random, 5f, 6.5f));
        }
    }

    private CreamBrush? CreamBrushOf()
    {
        foreach (var tool in workFlow!.workPlace?.Tools ?? [])
        {
            if (tool is CreamBrush brush && brush.IsAlive())
                return brush;
        }
        return null;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static Vector3 RandomUnit(Random random)
    {
        var v = new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitX;
    }
}
