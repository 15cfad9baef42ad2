using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Scene.Art;

/// <summary>
/// The joints of one built animal and their rest placement, found once at build time so that posing a frame
/// only writes transforms.
/// </summary>
internal sealed class AnimalSkeleton
{
    private readonly Transform?[] joints = new Transform?[SkeletonPose.JointCount];
    private readonly Vector3[] restPosition = new Vector3[SkeletonPose.JointCount];
    private readonly Quaternion[] restRotation = new Quaternion[SkeletonPose.JointCount];
    private readonly Vector3[] restScale = new Vector3[SkeletonPose.JointCount];

    public AnimalSkeleton(Transform root) => Root = root;

    /// <summary>The model's root: on the ground under the animal, carrying the shadow.</summary>
    public Transform Root { get; }

    public Transform? this[RigJoint joint] => joints[(int)joint];

    /// <summary>Creates an empty pivot for <paramref name="joint"/> under <paramref name="parent"/>.</summary>
    public Transform AddJoint(RigJoint joint, Transform parent, Vector3 position) =>
        AddJoint(joint, parent, position, Quaternion.Identity);

    public Transform AddJoint(RigJoint joint, Transform parent, Vector3 position, Quaternion rotation)
    {
        Transform pivot = ArtParts.Pivot(parent, joint.ToString(), position);
        pivot.localRotation = rotation;
        return Adopt(joint, pivot);
    }

    /// <summary>Poses an existing part (the torso) as <paramref name="joint"/>.</summary>
    public Transform Adopt(RigJoint joint, Transform part)
    {
        int i = (int)joint;
        joints[i] = part;
        restPosition[i] = part.localPosition;
        restRotation[i] = part.localRotation;
        restScale[i] = part.localScale;
        return part;
    }

    /// <summary>Where a joint rests, in the coordinates of the model's root (rotations of its parents ignored).</summary>
    public Vector3 RestPositionInRoot(RigJoint joint)
    {
        Vector3 sum = Vector3.Zero;
        for (Transform? t = joints[(int)joint]; t is not null && t != Root; t = t.parent)
        {
            sum += t.localPosition;
        }

        return sum;
    }

    public void Apply(SkeletonPose pose)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            Transform? t = joints[i];
            if (t is null)
            {
                continue;
            }

            JointPose p = pose[(RigJoint)i];
            if (IsRightSide((RigJoint)i))
            {
                p.Offset.Z = -p.Offset.Z;
                p.Angles.X = -p.Angles.X;
                p.Angles.Y = -p.Angles.Y;
            }

            t.localPosition = restPosition[i] + p.Offset;
            t.localRotation = ArtParts.Euler(p.Angles) * restRotation[i];
            t.localScale = restScale[i] * (1f + p.Swell);
        }
    }

    private static bool IsRightSide(RigJoint joint) => joint is RigJoint.EarR or RigJoint.FrontR or RigJoint.BackR;
}
