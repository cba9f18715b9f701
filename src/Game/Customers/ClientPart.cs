using ShineStand.Engine.Core;

namespace ShineStand.Game.Customers;

/// <summary>
/// A piece of a customer's look (a face, a garment, a hair style, a pair of shoes) that the dresser
/// shows or hides, together with an optional second object.
/// </summary>
public class ClientPart : Component
{
    [Authored] internal PartType partType;

    /// <summary>Shown and hidden together with the part; may be empty.</summary>
    [Authored] internal SceneObject? additionalObject;

    /// <summary>Raised with the part itself whenever it is set up (shown).</summary>
    public EventList<ClientPart> OnSetup { get; } = new();

    public PartType PartType => partType;

    /// <summary>Shows the part and its additional object, then tells the listeners.</summary>
    public virtual void Setup()
    {
        SceneObject.SetActive(true);
        if (additionalObject.IsAlive())
            additionalObject.SetActive(true);
        OnSetup.Raise(this);
    }

    /// <summary>
    /// Shows the part as a template's authored start state: its objects only, with no set-up, so nothing
    /// of the run-time look (colours, listeners) is chosen before the part is in a scene.
    /// </summary>
    internal void ShowAsAuthored()
    {
        SceneObject.SetActive(true);
        if (additionalObject.IsAlive())
            additionalObject.SetActive(true);
    }

    /// <summary>Hides the part and its additional object.</summary>
    public virtual void Disable()
    {
        SceneObject.SetActive(false);
        if (additionalObject.IsAlive())
            additionalObject.SetActive(false);
    }
}
