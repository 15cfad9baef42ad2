/*
 * Checks the shape of the animal models by measuring the built scene objects, with no picture
 * drawn. RacerRigFixture builds a racer of one kind, and ModelProbe gives the bounds of its parts
 * or the part that lies furthest in a direction. X runs along the lanes and Y points up, so front
 * means the greatest X. The first tests hold for every kind, and the later ones pin down what sets
 * single animals apart.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene.Art;
using Dustrun.Shared;

namespace Dustrun.Tests.Art;

public sealed class AnimalModelTests
{
    /// <summary>
    /// Taken from the enum, so a new kind is put through these tests without being listed here.
    /// </summary>
    public static TheoryData<PlayerType> AllKinds => new(Enum.GetValues<PlayerType>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Each_animal_is_a_small_model_standing_on_a_shadowed_root(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        GameObject model = racer.Model;
        (Vector3 min, Vector3 max) = ModelProbe.Bounds(model);

        Assert.InRange(ModelProbe.DrawnParts(model).Count, 12, 18);
        Assert.Equal(Vector3.Zero, model.transform.localPosition);
        Assert.InRange(model.GetComponent<ShadowCaster>()!.radius, 0.35f, 1f);
        Assert.Equal(kind, model.GetComponent<AnimalRig>()!.Kind);
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.InRange(max.Y, 1.0f, 1.65f);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Each_animal_runs_facing_along_the_lanes(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);
        // Half a second of running puts the limbs in mid-stride, so the facing is checked on a
        // moving pose and not at rest.
        racer.Run(6);
        racer.Step(0.5f);

        MeshRenderer front = ModelProbe.Extreme(racer.Model, Vector3.UnitX);
        MeshRenderer back = ModelProbe.Extreme(racer.Model, -Vector3.UnitX);

        // A gorilla's knuckles reach out ahead of its head mid-stride.
        static bool Leading(MeshRenderer r) => ModelProbe.IsUnder(r, "Head") || ModelProbe.IsUnder(r, "FrontL") || ModelProbe.IsUnder(r, "FrontR");
        Assert.True(Leading(front), $"{kind}'s front is {front.name}");
        Assert.False(Leading(back), $"{kind}'s back is {back.name}");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void The_biggest_colour_of_each_model_is_its_palette_colour(PlayerType kind)
    {
        var racer = new RacerRigFixture(kind);

        // Adds up volume by colour, so many small parts of one colour can outweigh a single larger
        // part of another.
        Color32 biggest = ModelProbe.DrawnParts(racer.Model)
            .GroupBy(r => r.color)
            .MaxBy(g => g.Sum(r => Volume(r)))!.Key;

        Assert.Equal(AnimalModels.Colors(kind).primary, biggest);
    }

    [Fact]
    public void No_two_animals_share_a_silhouette()
    {
        var sizes = Enum.GetValues<PlayerType>().ToDictionary(k => k, k =>
        {
            (Vector3 min, Vector3 max) = ModelProbe.Bounds(new RacerRigFixture(k).Model);
            return max - min;
        });

        foreach (PlayerType a in sizes.Keys)
        {
            // Taking only the greater values compares each pair once and no animal with itself.
            foreach (PlayerType b in sizes.Keys.Where(b => b > a))
            {
                Vector3 d = Vector3.Abs(sizes[a] - sizes[b]);
                // A difference of 0.1 along one axis is enough: two animals of equal height and
                // width still pass if one is that much longer.
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) >= 0.1f, $"{a} and {b} have the same outline {sizes[a]}");
            }
        }
    }

    [Fact]
    public void The_rabbits_ears_are_the_highest_point_of_the_field()
    {
        GameObject rabbit = new RacerRigFixture(PlayerType.Rabbit).Model;
        MeshRenderer top = ModelProbe.Extreme(rabbit, Vector3.UnitY);
        float rabbitTop = ModelProbe.Bounds(rabbit).Max.Y;

        Assert.True(ModelProbe.IsUnder(top, "EarL") || ModelProbe.IsUnder(top, "EarR"), top.name);
        foreach (PlayerType other in Enum.GetValues<PlayerType>().Where(k => k != PlayerType.Rabbit))
        {
            // The margin keeps a rival from coming within 0.1 of the ear tips, not just from
            // passing them.
            Assert.True(ModelProbe.Bounds(new RacerRigFixture(other).Model).Max.Y < rabbitTop - 0.1f, other.ToString());
        }
    }

    [Fact]
    public void The_rhino_leads_with_a_horn_pointing_up()
    {
        GameObject rhino = new RacerRigFixture(PlayerType.Rhino).Model;

        MeshRenderer front = ModelProbe.Extreme(rhino, Vector3.UnitX);
        // The cone's own axis runs from -0.5 to 0.5 in Y. Carrying both ends into world space
        // shows which way the horn points after all the joints above it have turned it.
        Vector3 tip = Vector3.Transform(new Vector3(0, 0.5f, 0), front.transform.localToWorldMatrix);
        Vector3 baseCentre = Vector3.Transform(new Vector3(0, -0.5f, 0), front.transform.localToWorldMatrix);

        Assert.Equal(MeshShape.Cone, front.shape);
        Assert.Equal(AnimalModels.Colors(PlayerType.Rhino).secondary, front.color);
        Assert.True(tip.Y > baseCentre.Y + 0.3f);
    }

    [Fact]
    public void The_gorillas_arms_are_far_longer_than_its_legs()
    {
        var gorilla = new RacerRigFixture(PlayerType.Gorilla);

        float arm = Reach(gorilla.Joint("FrontL"));
        float leg = Reach(gorilla.Joint("BackL"));

        Assert.True(arm > 1.8f * leg, $"arm {arm}, leg {leg}");
        // The ratio alone would also pass with tiny limbs, so the arm needs a least length too.
        Assert.True(arm > 0.9f);
    }

    [Theory]
    [InlineData(PlayerType.Dog, true)]
    [InlineData(PlayerType.Bear, false)]
    [InlineData(PlayerType.Rabbit, false)]
    [InlineData(PlayerType.Tiger, false)]
    [InlineData(PlayerType.Rhino, false)]
    public void Floppy_ears_hang_below_their_roots_and_others_stand(PlayerType kind, bool hanging)
    {
        var racer = new RacerRigFixture(kind);
        Transform ear = racer.Joint("EarL");
        var parts = new List<MeshRenderer>();
        ear.gameObject.GetComponentsInChildren(parts);

        (Vector3 min, Vector3 max) = ModelProbe.Bounds(parts);
        float root = ear.localToWorldMatrix.Translation.Y;

        // Compares how far the ear reaches below its joint and above it. With the joint at 1.0 and
        // the ear between 0.7 and 1.1, it hangs: 0.3 below against 0.1 above.
        Assert.Equal(hanging, root - min.Y > max.Y - root);
    }

    [Fact]
    public void The_penguin_stands_upright_with_an_orange_cone_beak()
    {
        GameObject penguin = new RacerRigFixture(PlayerType.Penguin).Model;
        (Vector3 min, Vector3 max) = ModelProbe.Bounds(penguin);
        MeshRenderer front = ModelProbe.Extreme(penguin, Vector3.UnitX);

        Assert.True(max.Y - min.Y > 1.3f * (max.X - min.X));
        Assert.Equal(MeshShape.Cone, front.shape);
        // Strong red, middling green and little blue make an orange without tying the test to one
        // exact colour.
        Assert.True(front.color.R > 200 && front.color.G is > 100 and < 200 && front.color.B < 80);
    }

    private static float Volume(MeshRenderer r)
    {
        Matrix4x4 m = r.transform.localToWorldMatrix;
        // The determinant is the factor by which the part's matrix scales volume: 2 by 1 by 0.5
        // gives 1. Mirrored parts have a negative one, hence the absolute value. The mesh shape is
        // not considered, so this serves for comparison only.
        return MathF.Abs(m.GetDeterminant());
    }

    private static float Reach(Transform limb)
    {
        var parts = new List<MeshRenderer>();
        limb.gameObject.GetComponentsInChildren(parts);
        // Measures straight down from the joint to the lowest point of its parts, so a bent or
        // slanted limb counts as shorter than its real length.
        return limb.localToWorldMatrix.Translation.Y - ModelProbe.Bounds(parts).Min.Y;
    }
}
