using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// A 2D texture whose pixels stay in memory: RGBA, 8 bits a channel, row after row from the bottom row up.
/// Writes mark a changed rectangle; <see cref="Apply"/> queues that rectangle, and only that, for upload.
/// </summary>
public sealed class Texture2D : Asset
{
    private RectInt _changed;
    private RectInt _pendingUpload;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent black pixels.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "A texture needs at least one pixel a row.");
        if (height <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), height, "A texture needs at least one row.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
        _pendingUpload = new RectInt(0, 0, width, height);
    }

    /// <summary>Pixels a row.</summary>
    public int Width { get; }

    /// <summary>Rows.</summary>
    public int Height { get; }

    /// <summary>The pixels, bottom row first. Writers that use this array directly call <see cref="MarkChanged"/>.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Whether the texture repeats past its edges (else it clamps). Drawing only.</summary>
    public bool Repeat { get; set; }

    /// <summary>Changes since <see cref="Apply"/> was last called.</summary>
    public RectInt ChangedRegion => _changed;

    /// <summary>Whether its owner is done with the texture (<see cref="Release"/>).</summary>
    public bool IsReleased { get; private set; }

    /// <summary>
    /// Tells the drawing backend that the owner is done with the texture, so its GPU copy is freed at the end
    /// of the frame rather than once it has gone undrawn for a while. Drawn again, it is uploaded again.
    /// </summary>
    public void Release() => IsReleased = true;

    /// <summary>Takes a released texture back into use under a new name, its whole area queued for upload (<see cref="TexturePool"/>).</summary>
    internal void Reuse(string name)
    {
        IsReleased = false;
        Name = name;
        _changed = default;
        _pendingUpload = new RectInt(0, 0, Width, Height);
    }

    /// <summary>Set by the drawing backend: its handle for the texture's GPU copy.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>How many uploads have been taken, and the size of the last; for tests and benchmarks.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The region the last upload sent.</summary>
    public RectInt LastUploadRegion { get; private set; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (row 0 at the bottom).</summary>
    public Color32 GetPixel(int x, int y) => Pixels[IndexOf(x, y)];

    /// <summary>Sets one pixel and marks it changed.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        Pixels[IndexOf(x, y)] = color;
        MarkChanged(new RectInt(x, y, 1, 1));
    }

    /// <summary>Copies all pixels from <paramref name="source"/> (bottom row first).</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Pixels.Length)
            throw new ArgumentException($"Expected {Pixels.Length} pixels, got {source.Length}.", nameof(source));
        source.CopyTo(Pixels);
        MarkChanged(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Records that the pixels of <paramref name="region"/> changed; parts outside the texture are ignored.</summary>
    public void MarkChanged(RectInt region) => _changed = _changed.Union(region.Intersect(new RectInt(0, 0, Width, Height)));

    /// <summary>Queues the changed region for upload to the GPU copy.</summary>
    public void Apply()
    {
        _pendingUpload = _pendingUpload.Union(_changed);
        _changed = default;
    }

    /// <summary>For the drawing backend: the region to upload now, which it then sends; empty when nothing changed.</summary>
    public RectInt TakePendingUpload()
    {
        var region = _pendingUpload;
        _pendingUpload = default;
        if (!region.IsEmpty)
        {
            UploadCount++;
            LastUploadRegion = region;
        }
        return region;
    }

    /// <summary>Queues the whole texture for upload, as after the GPU copy was lost.</summary>
    public void InvalidateGpuCopy() => _pendingUpload = new RectInt(0, 0, Width, Height);

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Outside the texture's {Width} columns.");
        if ((uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Outside the texture's {Height} rows.");
        return y * Width + x;
    }
}
