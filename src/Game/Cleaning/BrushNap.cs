using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The cream brush's nap. While switched on it paints the target colour into a private copy of its paint texture
/// where the pointer is held on it, only on the pixels its mask marks (blue channel exactly 1), counts the pixels
/// it coloured, moves the progress bar and raises <see cref="CompleteColoring"/> once enough are coloured.
/// </summary>
public sealed class BrushNap : Component
{
    private const float DRAW_DISTANCE = 200f;

    /// <summary>The spot's radius in pixels, whatever brush is used.</summary>
    private const int RADIUS = 15;

    /// <summary>The share of the bar (in percent of the amount) that the first coloured pixels do not show.</summary>
    private const float HIDDEN_SHARE = 20f;

    /// <summary>How much of the bar a fully coloured nap fills.</summary>
    private const float STAGE_LENGTH = 80f;

    /// <summary>The nap's renderer; its first material carries the paint and the mask.</summary>
    [Authored] internal MeshRenderer? renderer;

    /// <summary>The nap's mesh collider on the "Draw" layer, switched with the nap.</summary>
    [Authored] internal Collider? collider;

    /// <summary>The uncoloured paint texture; each colouring starts from a fresh copy of its cached pixels.</summary>
    [Authored] internal Texture2D? sourceTexture;

    /// <summary>How many pixels must be coloured to complete.</summary>
    [Authored] internal int _pixelsAmount = 15000;

    [Authored] internal ProgressIndicator? progressIndicator;

    private int _pixelsCounter;
    private Texture2D? _currentTexture;
    private Texture2D? _mask;
    private Color _targetColor;
    private Camera? _camera;

    /// <summary>Raised when the nap is fully coloured; the counter is already back at 0 then.</summary>
    public EventList CompleteColoring { get; } = new();

    /// <summary>Pixels coloured since the last completion.</summary>
    public int PixelsCounter => _pixelsCounter;

    /// <summary>The paintable copy the nap shows.</summary>
    public Texture2D? CurrentTexture => _currentTexture;

    /// <summary>The colour the nap is painted with.</summary>
    public Color TargetColor => _targetColor;

    /// <summary>Switches the nap and its collider on.</summary>
    public void Activate()
    {
        Enabled = true;
        if (collider.IsAlive())
            collider.Enabled = true;
    }

    /// <summary>Switches the nap and its collider off.</summary>
    public void Deactivate()
    {
        Enabled = false;
        if (collider.IsAlive())
            collider.Enabled = false;
    }

    /// <summary>Sets the colour to paint.</summary>
    public void SetColor(Color color) => _targetColor = color;

    /// <summary>Gives the nap a fresh uncoloured copy of its paint texture and takes the mask from its material.</summary>
    public void SetupTexture()
    {
        _currentTexture?.Release();
        _currentTexture = TextureCloner.CloneTexture(sourceTexture);
        var material = renderer.IsAlive() ? renderer.Material : null;
        if (material is null)
        {
            _mask = null;
            return;
        }
        material.SetTexture(ShaderProperties.PAINT_TEX, _currentTexture);
        _mask = material.GetTexture(ShaderProperties.MASK_TEX);
        // Paint and mask share pixel coordinates; a mask of another size marks nothing, and the nap never completes.
        if (_currentTexture is not null && (_mask is null || _mask.Width != _currentTexture.Width || _mask.Height != _currentTexture.Height))
            Log.Error($"Brush nap mask does not fit its paint texture: {SceneObject.Name}");
    }

    protected override void OnFirstFrame() => SetupTexture();

    /// <inheritdoc/>
    protected override void OnDestroyed() => _currentTexture?.Release();

    protected override void OnFrame() => RaycastToMesh();

    private void RaycastToMesh()
    {
        if (!PointerRay(out var ray))
            return;
        if (!Input.PointerHeld)
            return;
        // A hold on the interface is the interface's, also where the nap lies behind it.
        if (LiveRuntime.Interface.IsPointerOverInterface)
            return;
        if (!LiveRuntime.Physics.Raycast(ray, DRAW_DISTANCE, out var hit, MoveableTool.DRAW_LAYER))
            return;
        if (collider is not MeshCollider || hit.Collider.SceneObject.GetComponent<BrushNap>() is null)
            return;
        PaintBrush(hit.TextureCoord);
        GameSounds.NapColouring();
    }

    private bool PointerRay(out Ray ray)
    {
        ray = default;
        if (!(_camera.IsAlive() && _camera.IsActiveAndEnabled))
            _camera = Camera.Main(Runtime!);
        if (_camera is not { } camera)
            return false;
        var screen = LiveRuntime.Screen;
        ray = camera.ScreenPointToRay(Input.PointerPosition, screen.Width, screen.Height);
        return true;
    }

    /// <summary>Colours the spot of radius 15 round the texture coordinate, then checks for completion.</summary>
    internal void PaintBrush(Vector2 textureCoordinates)
    {
        if (_currentTexture is not { } texture)
            return;
        int width = texture.Width, height = texture.Height;
        var u = textureCoordinates.X * width;
        var v = textureCoordinates.Y * height;
        if (!float.IsFinite(u) || !float.IsFinite(v))
            return;
        var cx = (int)Math.Clamp(MathF.Truncate(u), -RADIUS * 2, width + RADIUS * 2);
        var cy = (int)Math.Clamp(MathF.Truncate(v), -RADIUS * 2, height + RADIUS * 2);

        // The texture holds bytes, so the colour is compared as the bytes it is stored as: a pixel painted once
        // reads back as done, also for a colour that 8 bits cannot hold exactly.
        var target = _targetColor.ToColor32();
        var mask = _mask;
        var maskFits = mask is not null && mask.Width == width && mask.Height == height;
        var pixels = texture.Pixels;
        var maskPixels = maskFits ? mask!.Pixels : null;
        int changedLeft = int.MaxValue, changedRight = int.MinValue, changedLow = int.MaxValue, changedHigh = int.MinValue;
        for (var j = -RADIUS; j < RADIUS; j++)
        {
            for (var i = -RADIUS; i < RADIUS; i++)
            {
                if (i * i + j * j > RADIUS * RADIUS)
                    continue;
                int x = cx - i, y = cy - j;
                // Past the edges there is nothing to colour.
                if ((uint)x >= (uint)width || (uint)y >= (uint)height)
                    continue;
                var index = y * width + x;
                if (maskPixels is null || maskPixels[index].B != 255 || pixels[index] == target)
                    continue;
                pixels[index] = target;
                _pixelsCounter++;
                if (progressIndicator.IsAlive())
                    progressIndicator.SetProgress(Math.Clamp(_pixelsCounter / (float)_pixelsAmount * 100f - HIDDEN_SHARE, 0f, STAGE_LENGTH));
                changedLeft = Math.Min(changedLeft, x);
                changedRight = Math.Max(changedRight, x);
                changedLow = Math.Min(changedLow, y);
                changedHigh = Math.Max(changedHigh, y);
            }
        }
        if (changedLeft <= changedRight)
            texture.MarkChanged(new RectInt(changedLeft, changedLow, changedRight - changedLeft + 1, changedHigh - changedLow + 1));
        texture.Apply();

        if (_pixelsCounter < _pixelsAmount)
            return;
        _pixelsCounter = 0;
        CompleteColoring.Raise();
        if (progressIndicator.IsAlive())
            progressIndicator.OnNextTool();
    }
}
