namespace ShineStand.Game.Content;

/// <summary>How the end of a limb tube is finished.</summary>
internal enum LimbEnd
{
    /// <summary>Closed with a half sphere.</summary>
    Round,

    /// <summary>Left open with a turned-in hem, as a sleeve or trouser leg.</summary>
    Hem,

    /// <summary>Left open without any finish (hidden inside something else).</summary>
    Open,
}
