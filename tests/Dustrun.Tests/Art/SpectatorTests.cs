/*
 * Checks how fans in the stands are built and how they move. xUnit makes a new instance for each
 * test, so each has its own seeded world and crowd, which Dispose ends. A test builds fans, sets
 * the animator's Idle float or the world's CrowdMood, runs drawn frames and then reads the pose
 * from the joints' local transforms. Signature, Record and Tick all advance that one world, so the
 * order of calls decides which moment is measured.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene.Art;

namespace Dustrun.Tests.Art;

public sealed class SpectatorTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The fixed seed gives the same poses on every run. The field is set before the constructor
    /// body, which needs the world for the crowd object.
    /// </summary>
    private readonly World world = RacerRigFixture.NewWorld();
    private readonly Transform crowd;

    public SpectatorTests() => crowd = new GameObject("Crowd", world).transform;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fan_is_a_few_parts_with_an_animator_that_has_the_idle_float()
    {
        for (int seat = 0; seat < 40; seat++)
        {
            GameObject fan = SpectatorModels.Build(crowd, seat);

            Assert.InRange(ModelProbe.DrawnParts(fan).Count, 3, 5);
            Animator animator = fan.GetComponent<Animator>()!;
            Assert.Contains(SpectatorController.IdleParameter, animator.Controller!.FloatNames);
            animator.SetFloat("Idle", 3);
            Assert.Equal(3f, animator.GetFloat("Idle"));
        }
    }

    [Fact]
    public void Each_idle_value_is_a_move_of_its_own()
    {
        var signatures = new List<float[]>();
        for (int idle = 0; idle <= 4; idle++)
        {
            GameObject fan = SpectatorModels.Build(crowd, idle);
            fan.GetComponent<Animator>()!.SetFloat("Idle", idle);
            float[] signature = Signature(fan, 3f);

            // Read after Signature has run frames with the new value. The cast ties the numbers 0
            // to 4 to the order of the SpectatorMove members.
            Assert.Equal((SpectatorMove)idle, fan.GetComponent<SpectatorRig>()!.Move);
            // One entry is enough. A hanging, still arm has a mean height near -0.4 and does not
            // count as a move, while a raised one near 0.4 does.
            Assert.True(signature.Any(v => v > 0.08f), $"idle {idle} hardly moves");
            signatures.Add(signature);
        }

        // Starting b after a compares each pair once: five moves make ten comparisons.
        for (int a = 0; a < signatures.Count; a++)
        {
            for (int b = a + 1; b < signatures.Count; b++)
            {
                // The largest gap decides, so two moves may agree in all entries but one and still
                // count as different.
                float difference = signatures[a].Zip(signatures[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(difference > 0.1f, $"idle {a} and {b} look alike");
            }
        }
    }

    [Fact]
    public void Cheering_jumps_with_both_arms_up_and_settles_when_it_stops()
    {
        GameObject fan = SpectatorModels.Build(crowd, 7);
        fan.GetComponent<Animator>()!.SetFloat("Idle", 4);
        Transform body = ModelProbe.Find(fan, "Body");
        Transform left = ModelProbe.Find(fan, "ArmL");
        Transform right = ModelProbe.Find(fan, "ArmR");
        // The calm peak has to be taken before the cheer is switched on, as the world only runs
        // forward.
        float calmTop = Record(2f, () => body.localPosition.Y).Max();

        world.Get<CrowdMood>().Cheering = true;
        // Half a second lets the arms and body get into the cheer before the peak and the hands
        // are measured.
        Tick(0.5f);
        float cheerTop = Record(2f, () => body.localPosition.Y).Max();
        float leftUp = HandHeight(left);
        float rightUp = HandHeight(right);

        world.Get<CrowdMood>().Cheering = false;
        // Gives the arms time to come down; the last assertion reads them as they stand after this
        // second.
        Tick(1f);

        Assert.True(cheerTop > calmTop + 0.15f, $"tops at {calmTop} calm, {cheerTop} cheering");
        Assert.True(leftUp > 0.2f && rightUp > 0.2f, $"hands at {leftUp} and {rightUp} above the shoulders");
        Assert.True(HandHeight(left) < 0 && HandHeight(right) < 0, "arms should come down after the cheer");
    }

    [Fact]
    public void Fans_doing_the_same_move_are_not_in_step()
    {
        var fans = Enumerable.Range(0, 6).Select(seat => SpectatorModels.Build(crowd, seat)).ToList();
        // All six share one move, so a spread in their lifts at the same frame can only come from
        // differences between the fans themselves.
        fans.ForEach(f => f.GetComponent<Animator>()!.SetFloat("Idle", 2));

        Tick(1f);
        var lifts = fans.Select(f => ModelProbe.Find(f, "Body").localPosition.Y).ToList();

        Assert.True(lifts.Max() - lifts.Min() > 0.01f, "the crowd bounces in lockstep");
    }

    /// <summary>How far each joint of a fan travels: lift, tilt, head turn, and both arms' swing and raise.</summary>
    private float[] Signature(GameObject fan, float seconds)
    {
        Transform body = ModelProbe.Find(fan, "Body");
        Transform head = ModelProbe.Find(fan, "Head");
        Transform left = ModelProbe.Find(fan, "ArmL");
        Transform right = ModelProbe.Find(fan, "ArmR");
        var samples = new List<float[]>();
        // The cast drops a partial frame; 3 seconds is about 180 frames.
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            RacerRigFixture.DrawnFrame(world);
            samples.Add(new[]
            {
                body.localPosition.Y,
                Vector3.Transform(Vector3.UnitY, body.localRotation).X,
                Vector3.Transform(-Vector3.UnitZ, head.localRotation).X,
                HandHeight(left),
                HandHeight(right),
                Vector3.Transform(-Vector3.UnitY, left.localRotation).X,
            });
        }

        // Range of each value, plus the mean height of each hand (a raised, still arm is a move too).
        return Enumerable.Range(0, 6).Select(j => samples.Max(s => s[j]) - samples.Min(s => s[j]))
            .Concat(new[] { samples.Average(s => s[3]), samples.Average(s => s[4]) })
            .ToArray();
    }

    /// <summary>
    /// Turns the arm's rest direction, straight down, by its rotation and scales it by 0.4. A
    /// hanging arm gives -0.4, a level one 0 and one straight up 0.4, all relative to the shoulder.
    /// </summary>
    private static float HandHeight(Transform arm) => Vector3.Transform(-Vector3.UnitY, arm.localRotation).Y * 0.4f;

    private List<float> Record(float seconds, Func<float> sample)
    {
        var values = new List<float>();
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            // Sampling follows a full drawn frame, because DrawnFrame also poses the world for
            // drawing and not just steps it.
            RacerRigFixture.DrawnFrame(world);
            values.Add(sample());
        }

        return values;
    }

    private void Tick(float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            RacerRigFixture.DrawnFrame(world);
        }
    }
}
