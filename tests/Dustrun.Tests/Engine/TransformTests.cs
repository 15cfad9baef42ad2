/*
 * Checks that a Transform's world position and rotation agree with its localToWorldMatrix, and
 * that setting them in world terms works under a changed parent. The trees are two or three levels
 * deep, with shifts, turns and scales on the parents so that their effects have to be combined.
 */
using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// The first case has parents that only shift; the others add a turn on the middle object or an
    /// uneven scale on the top one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_world_position_under_parents_that_only_shift_or_also_turn_and_scale_is_the_world_matrix_s(bool turned, bool scaled)
    {
        using var world = new World();
        var top = new GameObject("top", world);
        top.transform.localPosition = new Vector3(3.25f, -1.5f, 7f);
        Transform middle = GameObject.Create("middle", top.transform).transform;
        middle.localPosition = new Vector3(-0.75f, 2f, 0.125f);
        if (turned)
        {
            middle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        }

        if (scaled)
        {
            top.transform.localScale = new Vector3(2f, 0.5f, 1f);
        }

        Transform leaf = GameObject.Create("leaf", middle).transform;
        leaf.localPosition = new Vector3(10f, 0.3f, -4f);

        // Compared without a tolerance, so both ways of getting the position must give the same
        // floats.
        Assert.Equal(leaf.localToWorldMatrix.Translation, leaf.position);
    }

    [Fact]
    public void World_rotation_and_position_agree_with_the_world_matrix_for_turned_children_of_turned_parents()
    {
        var world = new World();
        var parent = new GameObject("p", world);
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        parent.transform.localPosition = new Vector3(3, 0, 1);
        var child = GameObject.Create("c", parent.transform);
        child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        child.transform.localPosition = new Vector3(0, 1, 2);

        Matrix4x4 m = child.transform.localToWorldMatrix;
        // TransformNormal leaves out the translation, so this is the direction of the child's Z
        // axis in the world.
        Vector3 forwardFromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        Assert.True(Vector3.Distance(forwardFromMatrix, child.transform.forward) < 1e-5f);
        Assert.True(Vector3.Distance(m.Translation, child.transform.position) < 1e-5f);

        Quaternion wanted = MathHelpers.LookRotation(new Vector3(1, 0, 0));
        // The parent is already turned by 0.7, so the setter must take that out of the local
        // rotation for the child to face along X.
        child.transform.rotation = wanted;
        Assert.True(Vector3.Distance(Vector3.UnitX, child.transform.forward) < 1e-5f);
    }

    [Fact]
    public void Setting_the_world_position_under_a_scaled_parent_lands_there()
    {
        var world = new World();
        var parent = new GameObject("p", world);
        parent.transform.localScale = new Vector3(0.01f);
        var child = GameObject.Create("c", parent.transform);

        child.transform.position = new Vector3(0, 13, 0);

        // The parent's scale of 0.01 has to be divided out: 13 / 0.01 = 1300 locally, which reads
        // back as 13 in the world.
        Assert.Equal(1300f, child.transform.localPosition.Y, 3);
        Assert.Equal(13f, child.transform.position.Y, 4);
    }
}
