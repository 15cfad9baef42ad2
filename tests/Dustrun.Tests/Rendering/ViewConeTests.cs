/*
 * Checks that a view cone keeps parts it may show and drops those clearly outside, with one fixed
 * eye and direction for all cases.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class ViewConeTests
{
    private static readonly Vector3 Eye = new(-2, 5, 0.5f);
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0.532f, -0.375f, 0.760f));

    [Theory]
    [InlineData(10f, 0.5f, 10f, true)]
    [InlineData(-2f, 0.5f, 12f, true)]
    [InlineData(-40f, 0.5f, 10f, false)]
    [InlineData(-2f, 5f, -20f, false)]
    public void Sees_what_is_in_front_and_leaves_out_what_is_behind_or_far_aside(float x, float y, float z, bool seen)
    {
        var cone = new ViewCone(Eye, Forward, 55f);
        Matrix4x4 part = Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, cone.Sees(part));
    }

    [Fact]
    public void A_large_object_beside_the_view_is_still_drawn()
    {
        // The ground's middle lies about 90 degrees to the side of the view, so a test of the
        // middle alone would drop it; its scale of 400 by 140 has to count.
        var cone = new ViewCone(Eye, Forward, 55f);
        Matrix4x4 ground = Matrix4x4.CreateScale(400f, 1f, 140f) * Matrix4x4.CreateTranslation(80f, 0f, -60f);

        Assert.True(cone.Sees(ground));
    }
}
