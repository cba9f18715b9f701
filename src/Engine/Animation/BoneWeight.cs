namespace ShineStand.Engine.Animation;

/// <summary>
/// The bones that move one skinned vertex: <see cref="Bone0"/> with weight 1 − <see cref="Weight1"/> and
/// <see cref="Bone1"/> with <see cref="Weight1"/>.
/// </summary>
public readonly record struct BoneWeight(int Bone0, int Bone1 = 0, float Weight1 = 0f)
{
    /// <summary>A vertex that follows one bone rigidly.</summary>
    public static BoneWeight Single(int bone) => new(bone, bone, 0f);

    /// <summary>A vertex shared by two bones; <paramref name="t"/> 0 follows <paramref name="from"/>, 1 follows <paramref name="to"/>.</summary>
    public static BoneWeight Blend(int from, int to, float t) => new(from, to, Math.Clamp(t, 0f, 1f));
}
