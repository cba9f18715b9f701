using ShineStand.Engine.Core;

namespace ShineStand.Game.Scenes;

/// <summary>Builds the rest of a shop begun at once, a piece a frame, then turns itself off.</summary>
internal sealed class ShopStages : Component
{
    /// <summary>The shop being built.</summary>
    internal ShopView.ShopBuild? build;

    protected override void OnFrame()
    {
        if (build is null || build.Step())
            Enabled = false;
    }
}
