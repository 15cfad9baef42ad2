namespace Dustrun.Scene.Art;

/// <summary>A pose of every joint of an animal. Kept and reused by its rig, so posing allocates nothing.</summary>
internal sealed class SkeletonPose
{
    public const int JointCount = (int)RigJoint.Tail + 1;

    private readonly JointPose[] joints = new JointPose[JointCount];

    public ref JointPose this[RigJoint joint] => ref joints[(int)joint];

    public void Clear() => Array.Clear(joints);

    /// <summary>Writes the cross-fade from <paramref name="from"/> to <paramref name="to"/> at <paramref name="t"/> (0..1).</summary>
    public void Blend(SkeletonPose from, SkeletonPose to, float t)
    {
        for (int i = 0; i < JointCount; i++)
        {
            joints[i] = JointPose.Lerp(from.joints[i], to.joints[i], t);
        }
    }
}
