using ShineStand.Engine.Core;

namespace ShineStand.Game.Cleaning;

public sealed partial class ProgressIndicator
{
    /// <summary>The icon of one stage, a child object laid along the bar.</summary>
    public sealed class IconData : AuthoredRecord
    {
        [Authored] internal ToolType type;
        [Authored] internal Transform? image;

        /// <summary>The stage this icon stands for.</summary>
        public ToolType Type => type;

        /// <summary>The icon object's transform.</summary>
        public Transform? Image => image;
    }
}
