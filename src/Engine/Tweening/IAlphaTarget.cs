namespace ShineStand.Engine.Tweening;

/// <summary>Something with an opacity that a tween can fade, such as an interface group fader.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
