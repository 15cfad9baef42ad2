using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>The picture-shaped cull: what is off the picture's edges is left out, what touches them is kept.</summary>
public sealed class ViewFrustumTests
{
    // Looking down +x from the origin with a 60 degree high view: at 10 units the picture reaches 5.77 up and
    // 5.77 times the aspect across.
    private static ViewFrustum View(float aspect) => new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 60f, aspect);

    [Theory]
    [InlineData(10f, 0f, 0f, 1f, true)]
    [InlineData(10f, 0f, 9f, 1.777f, true)]
    [InlineData(10f, 0f, -9f, 1.777f, true)]
    [InlineData(10f, 0f, 12f, 1.777f, false)]
    [InlineData(10f, 0f, 12f, 2.4f, true)]
    [InlineData(10f, 7.5f, 0f, 1.777f, false)]
    [InlineData(10f, -7.5f, 0f, 1.777f, false)]
    [InlineData(-3f, 0f, 0f, 1.777f, false)]
    public void A_small_part_is_seen_only_inside_the_picture(float x, float y, float z, float aspect, bool seen)
    {
        Matrix4x4 part = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, View(aspect).Sees(part));
    }

    [Fact]
    public void A_big_part_whose_middle_is_off_the_picture_is_kept_while_it_reaches_in()
    {
        // Its centre is 2 units past the right edge at that distance, but it is 8 units across.
        Matrix4x4 wall = Matrix4x4.CreateScale(8f) * Matrix4x4.CreateTranslation(10f, 0f, 12.3f);
        Matrix4x4 far = Matrix4x4.CreateScale(8f) * Matrix4x4.CreateTranslation(10f, 0f, 30f);

        Assert.True(View(1.777f).Sees(wall));
        Assert.False(View(1.777f).Sees(far));
    }
}
