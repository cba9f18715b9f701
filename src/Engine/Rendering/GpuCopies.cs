namespace ShineStand.Engine.Rendering;

/// <summary>
/// The drawing backend's book of the GPU copies it holds, one a texture, with the rule for letting them go: a
/// copy goes at the end of the frame its texture was released in, or once it has not been drawn for
/// <see cref="UNUSED_FRAMES_BEFORE_RELEASE"/> frames. The backend keeps its own handle of a copy here; the book
/// knows no graphics library, so a headless run can keep the same book and count what a window would hold.
/// </summary>
/// <typeparam name="THandle">The backend's handle of a GPU copy.</typeparam>
public sealed class GpuCopies<THandle>
    where THandle : class
{
    /// <summary>Frames a copy may go undrawn before it is let go.</summary>
    public const int UNUSED_FRAMES_BEFORE_RELEASE = 600;

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _released = [];

    /// <summary>GPU copies held now.</summary>
    public int Count => _entries.Count;

    /// <summary>The handle of <paramref name="texture"/>'s copy, noted as used in <paramref name="frame"/>; false if it has none.</summary>
    public bool TryUse(Texture2D texture, long frame, out THandle? handle)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = frame;
            handle = entry.Handle;
            return true;
        }
        handle = null;
        return false;
    }

    /// <summary>Notes a new copy of <paramref name="texture"/>, used in <paramref name="frame"/>.</summary>
    public void Add(Texture2D texture, THandle handle, long frame) => _entries[texture] = new Entry(handle) { LastUsedFrame = frame };

    /// <summary>Notes <paramref name="texture"/>'s copy, if there is one, as used in <paramref name="frame"/> without drawing it.</summary>
    public void Keep(Texture2D texture, long frame)
    {
        if (_entries.TryGetValue(texture, out var entry))
            entry.LastUsedFrame = frame;
    }

    /// <summary>
    /// Takes out the copies of released textures, of those not drawn for too long and of those not drawn (nor kept)
    /// since frame <paramref name="usedSince"/>, handing each to <paramref name="unload"/>; their textures are queued
    /// for a whole upload should they be drawn again.
    /// </summary>
    /// <param name="frame">The frame now.</param>
    /// <param name="unload">Frees a copy's handle.</param>
    /// <param name="usedSince">Copies last used before this frame go too (0 keeps them by the usual rule): the backend
    /// passes the first frame of a new scene, whose predecessor's copies nothing will draw again.</param>
    /// <returns>How many copies were taken out.</returns>
    public int ReleaseUnused(long frame, Action<THandle> unload, long usedSince = 0)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (texture.IsReleased || frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_RELEASE || entry.LastUsedFrame < usedSince)
                _released.Add(texture);
        }
        for (var i = 0; i < _released.Count; i++)
        {
            var texture = _released[i];
            _entries.Remove(texture, out var entry);
            unload(entry!.Handle);
            texture.InvalidateGpuCopy();
        }
        var count = _released.Count;
        _released.Clear();
        return count;
    }

    /// <summary>Takes out every copy, handing each to <paramref name="unload"/>.</summary>
    public void Clear(Action<THandle> unload)
    {
        foreach (var (texture, entry) in _entries)
        {
            unload(entry.Handle);
            texture.InvalidateGpuCopy();
        }
        _entries.Clear();
    }

    private sealed class Entry(THandle handle)
    {
        public THandle Handle { get; } = handle;

        public long LastUsedFrame { get; set; }
    }
}
