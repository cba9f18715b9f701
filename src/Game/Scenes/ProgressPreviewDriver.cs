using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Scenes;

/// <summary>Feeds the preview's indicator as the work flow would: five stages, two done and the third under way.</summary>
internal sealed class ProgressPreviewDriver : Component
{
    internal const float STAGE_LIMIT = 80f;

    [Authored] internal ProgressIndicator? indicator;

    protected override void OnFirstFrame()
    {
        if (!indicator.IsAlive())
            return;
        // The stages in the order the work flow lists them for dust, small and big dirt; the bar sorts them.
        indicator.Init([ToolType.SmallBrush, ToolType.Cream, ToolType.BigBrushCream, ToolType.Rag, ToolType.BigBrush], STAGE_LIMIT);
        indicator.Show();
        indicator.SetProgress(STAGE_LIMIT);
        indicator.OnNextTool();
        indicator.SetProgress(STAGE_LIMIT);
        indicator.OnNextTool();
        indicator.SetProgress(STAGE_LIMIT / 2f);
    }
}
