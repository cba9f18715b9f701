using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Customers;

/// <summary>Sets the customer's four animation parameters: walking, a lifted left or right foot, dancing.</summary>
public sealed class ClientAnim : Component
{
    public const string MOVE_PARAM = CustomerPoses.MOVE;
    public const string LEFT_LEG_PARAM = CustomerPoses.LEFT_LEG;
    public const string RIGHT_LEG_PARAM = CustomerPoses.RIGHT_LEG;
    public const string DANCE_PARAM = CustomerPoses.DANCE;

    /// <summary>Receives the parameters.</summary>
    [Authored] internal AnimationController? animator;

    public AnimationController? Animator => animator;

    public void SetMove(bool b) => Set(MOVE_PARAM, b);

    public void SetLeftLeg(bool b) => Set(LEFT_LEG_PARAM, b);

    public void SetRightLeg(bool b) => Set(RIGHT_LEG_PARAM, b);

    public void SetDance(bool b) => Set(DANCE_PARAM, b);

    private void Set(string parameter, bool b)
    {
        if (animator.IsAlive())
            animator.SetBool(parameter, b);
    }
}
