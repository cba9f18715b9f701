namespace ShineStand.Engine.Rendering;

/// <summary>
/// Textures their owners are done with, kept to be handed out again to the next owner of one of the same size,
/// so that a game that makes and drops large textures as it goes (a layer a shoe, a customer a level) does not
/// allocate their pixels anew each time. A returned texture is released at once (its GPU copy goes with the
/// frame); a rented one starts over with its whole area queued for upload. Only a few are kept.
/// </summary>
public sealed class TexturePool
{
    /// <summary>The most textures kept at once; more returned ones are let go.</summary>
    public const int MAX_KEPT = 8;

    private readonly List<Texture2D> _kept = [];

    /// <summary>Textures kept for renting.</summary>
    public int Count => _kept.Count;

    /// <summary>
    /// A texture of the given size for a new owner, whose pixels the owner fills whole: a kept one where there is
    /// one (its old pixels still in it), otherwise a new one of transparent black.
    /// </summary>
    public Texture2D Rent(int width, int height, string name)
    {
        for (var i = _kept.Count - 1; i >= 0; i--)
        {
            var texture = _kept[i];
            if (texture.Width != width || texture.Height != height)
                continue;
            _kept.RemoveAt(i);
            texture.Reuse(name);
            return texture;
        }
        return new Texture2D(width, height, name);
    }

    /// <summary>
    /// Makes one new texture of the given size for the pool while it keeps fewer than <paramref name="count"/> of that
    /// size (and fewer than <see cref="MAX_KEPT"/> in all), so that the next owners rent rather than allocate. For a
    /// quiet moment, one a frame: a change of owners then finds what it needs already made.
    /// </summary>
    /// <returns>Whether a texture was made (false once the pool keeps enough).</returns>
    public bool PrepareOne(int width, int height, int count)
    {
        if (_kept.Count >= MAX_KEPT || CountOf(width, height) >= count)
            return false;
        var texture = new Texture2D(width, height);
        texture.Release();
        _kept.Add(texture);
        return true;
    }

    /// <summary>Whether <paramref name="texture"/> is kept for renting.</summary>
    public bool Keeps(Texture2D texture) => _kept.Contains(texture);

    /// <summary>Textures of the given size kept for renting.</summary>
    public int CountOf(int width, int height)
    {
        var count = 0;
        foreach (var texture in _kept)
        {
            if (texture.Width == width && texture.Height == height)
                count++;
        }
        return count;
    }

    /// <summary>Releases <paramref name="texture"/> and keeps it for the next owner; null and released textures are ignored.</summary>
    public void Return(Texture2D? texture)
    {
        if (texture is null || texture.IsReleased)
            return;
        texture.Release();
        if (_kept.Count < MAX_KEPT)
            _kept.Add(texture);
    }
}
