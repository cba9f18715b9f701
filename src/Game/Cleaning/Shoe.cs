using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// One shoe of a customer's pair, and the surface the tools work on. Its material stacks three dirt
/// layers over the shoe's own texture; each layer is a private copy that the tools paint: transparent
/// to clean, the shoe's colour to cream. The shoe counts the pixels a tool really changed and reports
/// them in percent of the layer's pixel budget, and finishes a layer on its own when told to.
/// The right shoe of a pair names the left one in <see cref="pair"/> and carries it along.
/// </summary>
public sealed class Shoe : ColoredClientPart
{
    private const float FINISH_DURATION = 2f;
    private const float GLOSS = 0.5f;

    [Authored] internal ShoeSide shoeSide;

    /// <summary>The other shoe's renderer: it wears this shoe's material and is shown and hidden with it.</summary>
    [Authored] internal MeshRenderer? pairRenderer;

    [Authored] internal DirtConfig? dirtConfig;

    /// <summary>The left shoe, on the right shoe; empty on the left shoe.</summary>
    [Authored] internal Shoe? pair;

    /// <summary>The mesh collider on the "Draw" layer that the tools' rays hit; it gives texture coordinates.</summary>
    [Authored] internal Collider? collider;

    [Authored] internal int dustPixelsAmount = 170000;
    [Authored] internal int smallDirtPixelsAmount = 11000;
    [Authored] internal int bigDirtPixelsAmount = 60000;

    private List<DirtType> _dirtTypes = [];
    private Texture2D?[] _textures = new Texture2D?[5];
    private Color _color;
    private TextureType _currentTextureType = TextureType.Main;
    private int _counter;

    /// <summary>Raised after every paint call with the progress of the layer in percent of its budget.</summary>
    public EventList<float> ProgressChanged { get; } = new();

    /// <summary>Raised when an automatic finish has ended.</summary>
    public EventList WorkComplete { get; } = new();

    /// <summary>The other shoe of the pair, named by the right one; null on the left one.</summary>
    public Shoe? Pair => pair;

    /// <summary>Which foot this shoe is worn on.</summary>
    public ShoeSide ShoeSide => shoeSide;

    /// <summary>This shoe's dirt types, sorted ascending; the list itself.</summary>
    public List<DirtType> DirtTypes => _dirtTypes;

    /// <summary>The shoe's mesh collider, the target of the tools.</summary>
    public Collider? Collider => collider;

    /// <summary>The layer painted last.</summary>
    public TextureType CurrentTextureType => _currentTextureType;

    /// <summary>The paintable copy of a dirt layer; null for <see cref="TextureType.Main"/>, <see cref="TextureType.Cream"/> and empty layers.</summary>
    public Texture2D? GetLayer(TextureType textureType) => GetCurrentTexture(textureType);

    /// <summary>The shoe's colour: the average colour of its main texture, opaque.</summary>
    public Color GetColor() => _color;

    private static readonly DirtType[] DIRT_TYPES = [DirtType.Dust, DirtType.Small, DirtType.Big];

    // Layers (bits by texture slot) that show the dirt table's own texture until the pair is worked on.
    private int _sharedLayers;

    // The material the shader draws the shoe with: this renderer's own instance.
    private Material? ShoeMaterial => meshRenderer.IsAlive() ? meshRenderer.Material : null;

    /// <summary>Shows the shoe with a new colour material, dresses the other shoe in it and takes the colour of both.</summary>
    public override void Setup()
    {
        base.Setup();
        if (pairRenderer.IsAlive())
        {
            // The pair gets the colour material itself, not this renderer's instance: each renderer makes
            // its own instance of it, so painting one shoe never shows on the other.
            if (meshRenderer.IsAlive())
                pairRenderer.SharedMaterial = meshRenderer.SharedMaterial;
            pairRenderer.SceneObject.SetActive(true);
        }
        SetAverageColor();
        if (pair.IsAlive())
            pair.SetAverageColor();
    }

    /// <summary>Hides the shoe and the other shoe of the pair.</summary>
    public override void Disable()
    {
        base.Disable();
        if (pairRenderer.IsAlive())
            pairRenderer.SceneObject.SetActive(false);
    }

    /// <summary>Switches on the collider of the shoe of <paramref name="side"/>, found from this shoe along the pair.</summary>
    public void Activate(ShoeSide side)
    {
        var chain = PairChain();
        // The pair is worked on from now: its layers become its own (see SetDirtShared).
        foreach (var shoe in chain)
            shoe.MakeOwnLayers();
        foreach (var shoe in chain)
        {
            if (shoe.shoeSide != side)
                continue;
            if (shoe.collider.IsAlive())
                shoe.collider.Enabled = true;
            return;
        }
    }

    /// <summary>Gives the pair its dirt: the dirt textures into the material, then private copies of every layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An element is not a kind of dirt; nothing is changed then.</exception>
    public void SetDirt(DirtType[] dirtTypes) => SetDirt(dirtTypes, shared: false);

    /// <summary>
    /// Gives the pair its dirt as <see cref="SetDirt(DirtType[])"/> does, except that a layer showing a texture of the
    /// dirt table as it is shows that very texture until the pair is worked on (<see cref="Activate"/>, a paint,
    /// <see cref="GetLayer"/>), and only then gets its private copy. The copy's pixels are the texture's, so the shoe
    /// looks the same; a customer waiting in the line so holds no megabyte layers of its own, in memory or on the GPU.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">An element is not a kind of dirt; nothing is changed then.</exception>
    public void SetDirtShared(DirtType[] dirtTypes) => SetDirt(dirtTypes, shared: true);

    private void SetDirt(DirtType[] dirtTypes, bool shared)
    {
        ArgumentNullException.ThrowIfNull(dirtTypes);
        // Checked before anything changes, so a bad list leaves neither shoe half dirtied.
        foreach (var dirtType in dirtTypes)
            DirtTextureName(dirtType);

        // Each shoe puts the dirt textures in, then hands the list on along the pair, then copies its layers:
        // the left shoe copies first, the right shoe last.
        var chain = PairChain();
        foreach (var shoe in chain)
            shoe.PutDirtTextures(dirtTypes);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var shoe = chain[i];
            shoe._dirtTypes = dirtTypes.OrderBy(t => (int)t).ToList();
            shoe.FillTextures(shared);
            shoe.SetTexturesInShader();
        }
    }

    /// <summary>
    /// Makes one layer for the render world's pool while it keeps fewer than this pair can take at its next dirt
    /// (every kind of dirt on each shoe of the pair), so that dirtying the pair copies into kept layers and
    /// allocates none. One a call, for a quiet frame; false once the pool keeps enough.
    /// </summary>
    public bool PrepareLayer()
    {
        if (Runtime?.Rendering.Textures is not { } pool)
            return false;
        var chain = PairChain();
        foreach (var dirtType in DIRT_TYPES)
        {
            if (dirtConfig?.GetTexture(dirtType) is not { } size)
                continue;
            // Every shoe of the pair takes a layer of each kind, and kinds of one size share the count.
            var count = 0;
            foreach (var shoe in chain)
            {
                foreach (var kind in DIRT_TYPES)
                {
                    if (shoe.dirtConfig?.GetTexture(kind) is { } layer && layer.Width == size.Width && layer.Height == size.Height)
                        count++;
                }
            }
            if (pool.PrepareOne(size.Width, size.Height, count))
                return true;
        }
        return false;
    }

    private void PutDirtTextures(DirtType[] dirtTypes)
    {
        // Without a dirt table the material keeps the layers it was authored with.
        if (ShoeMaterial is not { } material || dirtConfig is null)
            return;
        foreach (var dirtType in dirtTypes)
            material.SetTexture(DirtTextureName(dirtType), dirtConfig.GetTexture(dirtType));
    }

    /// <summary>
    /// This shoe and the ones reached along <see cref="pair"/>, each once: a pair that leads back round is
    /// broken data, and walking it once keeps that from hanging the game.
    /// </summary>
    private List<Shoe> PairChain()
    {
        var chain = new List<Shoe>(2);
        for (var shoe = this; shoe.IsAlive() && !chain.Contains(shoe); shoe = shoe.pair)
            chain.Add(shoe);
        return chain;
    }

    /// <summary>
    /// Paints a disc of radius <paramref name="size"/> pixels in <paramref name="color"/> into a layer at a texture
    /// coordinate, counts the pixels that really changed and reports the progress of the layer. A colour with
    /// alpha 0 cleans: a pixel changes when it is not yet transparent. Any other colour creams: a pixel changes
    /// when it differs from the colour. The part of a spot past the texture's edges is left out.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="textureType"/> is not a texture layer.</exception>
    public void Draw(TextureType textureType, Vector2 textureCoordinates, int size, Color color)
    {
        var texture = GetCurrentTexture(textureType);
        _currentTextureType = textureType;
        if (texture is not null)
        {
            _counter += TexturePainter.PaintDisc(texture, textureCoordinates, size, color);
            texture.Apply();
        }
        if (ProgressChanged.Count > 0)
            ProgressChanged.Raise(Progress());
    }

    /// <summary>Fades out the layer painted last, with gloss and the collider off when <paramref name="makeGloss"/>; then <see cref="WorkComplete"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer painted last has no transparency (it is the main texture or cream).</exception>
    public void AutoClean(bool makeGloss)
    {
        var property = GetTransparencyName(_currentTextureType);
        var material = ShoeMaterial;
        var tweens = LiveRuntime.Tweens;
        tweens.To(material, () => material?.GetFloat(property) ?? 0f, v => material?.SetFloat(property, v), 0f, FINISH_DURATION)
            .OnComplete(FinishStage);
        if (!makeGloss)
            return;
        tweens.To(material, () => material?.GetFloat(ShaderProperties.METALLIC) ?? 0f, v => material?.SetFloat(ShaderProperties.METALLIC, v), GLOSS, FINISH_DURATION);
        tweens.To(material, () => material?.GetFloat(ShaderProperties.SMOOTHNESS) ?? 0f, v => material?.SetFloat(ShaderProperties.SMOOTHNESS, v), GLOSS, FINISH_DURATION);
        if (collider.IsAlive())
            collider.Enabled = false;
    }

    /// <summary>Blends the whole shoe to <paramref name="color"/>; then <see cref="WorkComplete"/>.</summary>
    public void AutoColorFill(Color color)
    {
        var material = ShoeMaterial;
        material?.SetColor(ShaderProperties.COLOR_TO_LERP, color);
        LiveRuntime.Tweens.To(material, () => material?.GetFloat(ShaderProperties.LERP_PARAM) ?? 0f, v => material?.SetFloat(ShaderProperties.LERP_PARAM, v), 1f, FINISH_DURATION)
            .OnComplete(FinishStage);
    }

    /// <summary>
    /// Picks the colour material: the first of a shuffled copy of the palette that is not the material given
    /// to the shoe set up last, whichever shoe that was.
    /// </summary>
    protected override int GetMaterialIndex()
    {
        // Shared by every shoe of the run, so that two shoes set up one after the other never wear the same colour.
        var run = GameRun.Of(this);
        var last = run.LastShoeMaterial;
        var shuffled = colors.ToList().Shuffle();
        var chosen = shuffled.Find(m => !ReferenceEquals(m, last))
            // A palette of one material has nothing else to offer; wearing it again beats failing.
            ?? shuffled[0];
        run.LastShoeMaterial = chosen;
        return Array.FindIndex(colors, m => ReferenceEquals(m, chosen));
    }

    private void SetAverageColor()
    {
        var average = TextureDataGetter.AverageColorOf(ShoeMaterial?.GetTexture(ShaderProperties.MAIN_TEX));
        _color = average with { A = 1f };
    }

    private void FillTextures(bool shared)
    {
        var material = ShoeMaterial;
        // The new copies are taken before the old ones go back, so that a shoe dirtied again gets fresh layers.
        var old = _textures;
        _textures = new Texture2D?[5];
        _sharedLayers = 0;
        for (var slot = (int)TextureType.Dust; slot <= (int)TextureType.BigDirt; slot++)
        {
            var source = material?.GetTexture(LayerTextureName((TextureType)slot));
            if (shared && source is not null && IsDirtTableTexture(source))
                _sharedLayers |= 1 << slot;
            else
                _textures[slot] = CopyOf(source);
        }
        ReleaseTextures(old);
    }

    private bool IsDirtTableTexture(Texture2D texture)
    {
        foreach (var dirtType in DIRT_TYPES)
        {
            if (ReferenceEquals(dirtConfig?.GetTexture(dirtType), texture))
                return true;
        }
        return false;
    }

    /// <summary>Gives every layer that still shows a texture of the dirt table a private copy of it, from the pool.</summary>
    private void MakeOwnLayers()
    {
        if (_sharedLayers == 0)
            return;
        var material = ShoeMaterial;
        for (var slot = (int)TextureType.Dust; slot <= (int)TextureType.BigDirt; slot++)
        {
            if ((_sharedLayers & (1 << slot)) != 0)
                _textures[slot] = CopyOf(material?.GetTexture(LayerTextureName((TextureType)slot)));
        }
        _sharedLayers = 0;
        SetTexturesInShader();
    }

    /// <summary>A private, paintable copy of a layer's texture, from the render world's pool where it has one.</summary>
    private Texture2D? CopyOf(Texture2D? source) => TextureCloner.CloneTexture(source, Runtime?.Rendering.Textures);

    private void SetTexturesInShader()
    {
        if (ShoeMaterial is not { } material)
            return;
        for (var slot = (int)TextureType.Dust; slot <= (int)TextureType.BigDirt; slot++)
        {
            // A shared layer keeps showing the dirt table's texture until it gets its copy.
            if ((_sharedLayers & (1 << slot)) == 0)
                material.SetTexture(LayerTextureName((TextureType)slot), _textures[slot]);
        }
    }

    // The copies are this shoe's alone (a megabyte or more each, on the GPU as well): free them with the shoe
    // rather than once the drawing backend notices them unused, and keep them for the next customer's shoes, so a
    // level change allocates no new layers.
    private void ReleaseTextures(Texture2D?[] textures)
    {
        var pool = Runtime?.Rendering.Textures;
        foreach (var texture in textures)
        {
            if (pool is null)
                texture?.Release();
            else
                pool.Return(texture);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // A copy of this customer shares its material in the parts the copy keeps hidden (they are never created,
        // so they never make their own), and so the material can outlive the shoe: it lets go of the layers, which
        // are the pool's again or nobody's.
        if (meshRenderer?.SharedMaterial is { } material)
        {
            for (var slot = (int)TextureType.Dust; slot <= (int)TextureType.BigDirt; slot++)
            {
                var name = LayerTextureName((TextureType)slot);
                if (_textures[slot] is { } layer && ReferenceEquals(material.GetTexture(name), layer))
                    material.SetTexture(name, null);
            }
        }
        ReleaseTextures(_textures);
        Array.Clear(_textures);
    }

    private Texture2D? GetCurrentTexture(TextureType textureType)
    {
        MakeOwnLayers();
        return _textures[IndexOf(textureType)];
    }

    private void FinishStage()
    {
        WorkComplete.Raise();
        _counter = 0;
    }

    private float Progress()
    {
        var budget = GetPixelsAmount(_currentTextureType);
        // The main texture and cream have no budget; reporting nothing beats a division by zero.
        return budget > 0 ? _counter / (float)budget * 100f : 0f;
    }

    private int GetPixelsAmount(TextureType textureType) => textureType switch
    {
        TextureType.Dust => dustPixelsAmount,
        TextureType.SmallDirt => smallDirtPixelsAmount,
        TextureType.BigDirt => bigDirtPixelsAmount,
        _ => 0,
    };

    private static int IndexOf(TextureType textureType) =>
        textureType is >= TextureType.Main and <= TextureType.Cream
            ? (int)textureType
            // Callers have always met this argument under the name dirtType; their checks match on it.
            : throw new ArgumentOutOfRangeException("dirtType", textureType, "Not a texture layer of a shoe.");

    private static string DirtTextureName(DirtType dirtType) => dirtType switch
    {
        DirtType.Dust => ShaderProperties.DIRT_TEX_1,
        DirtType.Small => ShaderProperties.DIRT_TEX_2,
        DirtType.Big => ShaderProperties.DIRT_TEX_3,
        _ => throw new ArgumentOutOfRangeException(nameof(dirtType), dirtType, "Not a kind of dirt."),
    };

    private static string LayerTextureName(TextureType textureType) => textureType switch
    {
        TextureType.Dust => ShaderProperties.DIRT_TEX_1,
        TextureType.SmallDirt => ShaderProperties.DIRT_TEX_2,
        _ => ShaderProperties.DIRT_TEX_3,
    };

    private static string GetTransparencyName(TextureType textureType) => textureType switch
    {
        TextureType.Dust => ShaderProperties.DUST_TRANSPARENCY,
        TextureType.SmallDirt => ShaderProperties.SMALL_DIRT_TRANSPARENCY,
        TextureType.BigDirt => ShaderProperties.BIG_DIRT_TRANSPARENCY,
        _ => throw new ArgumentOutOfRangeException(nameof(textureType), textureType, "The layer painted last has no transparency to fade."),
    };
}
