namespace ShineStand.Engine.Animation;

/// <summary>Read access to the named boolean parameters of an animation controller.</summary>
public interface IAnimationParameters
{
    /// <summary>The value of the parameter <paramref name="name"/>; false for one never set nor declared.</summary>
    bool GetBool(string name);
}
