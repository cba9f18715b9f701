using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Customers;

/// <summary>Sets the customer's four animation parameters: walking, a lifted left or right foot, dancing.</summary>
public sealed class ClientAnim : Component
{
    /// <summary>The parameter that is true while the customer walks.</summary>
    public const string MOVE_PARAM = CustomerPoses.MOVE;
    /// <summary>The parameter that is true while the left foot is lifted.</summary>
    public const string LEFT_LEG_PARAM = CustomerPoses.LEFT_LEG;
    /// <summary>The parameter that is true while the right foot is lifted.</summary>
    public const string RIGHT_LEG_PARAM = CustomerPoses.RIGHT_LEG;
    /// <summary>The parameter that is true while the customer dances.</summary>
    public const string DANCE_PARAM = CustomerPoses.DANCE;

    /// <summary>Receives the parameters.</summary>
    [Authored] internal AnimationController? animator;

    /// <summary>The controller that receives the parameters.</summary>
    public AnimationController? Animator => animator;

    /// <summary>Walks or stands.</summary>
    public void SetMove(bool b) => Set(MOVE_PARAM, b);

    /// <summary>Lifts or lowers the left foot.</summary>
    public void SetLeftLeg(bool b) => Set(LEFT_LEG_PARAM, b);

    /// <summary>Lifts or lowers the right foot.</summary>
    public void SetRightLeg(bool b) => Set(RIGHT_LEG_PARAM, b);

    /// <summary>Dances or stops dancing.</summary>
    public void SetDance(bool b) => Set(DANCE_PARAM, b);

    private void Set(string parameter, bool b)
    {
        if (animator.IsAlive())
            animator.SetBool(parameter, b);
    }
}
