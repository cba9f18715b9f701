namespace ShineStand.Engine.Maths;

/// <summary>A rectangle of whole pixels: <see cref="X"/>, <see cref="Y"/> is its bottom-left pixel.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>One past the right column.</summary>
    public int XMax => X + Width;

    /// <summary>One past the top row.</summary>
    public int YMax => Y + Height;

    /// <summary>True when the rectangle holds no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>How many pixels the rectangle holds.</summary>
    public int Area => IsEmpty ? 0 : Width * Height;

    /// <summary>The smallest rectangle holding both; an empty rectangle adds nothing.</summary>
    public RectInt Union(RectInt other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new RectInt(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    /// <summary>The part of this rectangle inside <paramref name="other"/>; empty when they do not meet.</summary>
    public RectInt Intersect(RectInt other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var w = Math.Min(XMax, other.XMax) - x;
        var h = Math.Min(YMax, other.YMax) - y;
        return w <= 0 || h <= 0 ? default : new RectInt(x, y, w, h);
    }
}
