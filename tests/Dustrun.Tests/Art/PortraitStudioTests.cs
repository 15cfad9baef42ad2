/*
 * Checks the portrait studio, where models separate from the racers stand before cameras that each
 * render once into a texture. Most tests start a whole game through GameHarness and match racers,
 * sprites, cameras and rigs by shared texture and by layer mask; the framing test builds a single
 * stand in a bare world and projects the model's outline itself. IsRacer tells a racing rig from a
 * studio copy by looking for an AIMovement on it or above it.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Scene.Art;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Art;

/// <summary>The racers' portraits: each a picture of its own animal, taken once, with nothing else in it.</summary>
public sealed class PortraitStudioTests
{
    [Fact]
    public void Every_racer_shows_a_picture_of_its_own_animal_taken_once_on_a_clear_background()
    {
        using var h = new GameHarness();
        List<Camera> cameras = Cameras(h);

        foreach (AIMovement racer in h.Director.Characters)
        {
            Sprite portrait = racer.PetImage!;
            Assert.Equal(racer.Playername + " portrait", portrait.Name);
            Assert.Equal(SpriteKind.RenderTarget, portrait.Kind);
            // The shared texture is the link between sprite and camera; exactly one match means no
            // other camera draws into the same picture.
            Camera camera = Assert.Single(cameras, c => c.targetTexture == portrait.Texture);
            Assert.True(camera.renderOnce && camera.transparentBackground && camera.enabled);

            // The camera's layers hold exactly one model: a copy of this racer's animal, not the racer itself.
            List<AnimalRig> seen = Rigs(h).Where(r => (camera.cullingMask & (1 << r.gameObject.layer)) != 0).ToList();
            AnimalRig sitter = Assert.Single(seen);
            Assert.Equal(racer.Type, sitter.Kind);
            Assert.False(IsRacer(sitter), "the portrait camera films the racer itself");
        }
    }

    [Fact]
    public void No_camera_of_the_race_sees_the_studio_and_no_portrait_camera_sees_the_race()
    {
        using var h = new GameHarness();
        List<Camera> cameras = Cameras(h);
        List<Camera> portraits = cameras.Where(c => c.renderOnce).ToList();
        // Fixes the count first, since the Assert.All calls on this list would pass if it were
        // empty.
        Assert.Equal(7, portraits.Count);

        foreach (AnimalRig rig in Rigs(h))
        {
            bool racing = IsRacer(rig);
            int bit = 1 << rig.gameObject.layer;
            // Equality tests both directions: a race camera must see each racing rig and must not
            // see a studio copy. A rig on layer 3, for example, is seen when bit 8 is set in the
            // mask.
            Assert.All(cameras.Where(c => !c.renderOnce), c => Assert.Equal(racing, (c.cullingMask & bit) != 0));
            Assert.All(portraits, c => Assert.False(racing && (c.cullingMask & bit) != 0, "a portrait camera sees " + rig.name));
        }

        // Bit 0 is layer 0, so nothing left on that layer can appear in a portrait.
        Assert.All(portraits, c => Assert.Equal(0, c.cullingMask & 1));
    }

    [Theory]
    [MemberData(nameof(AnimalModelTests.AllKinds), MemberType = typeof(AnimalModelTests))]
    public void A_portrait_is_the_head_and_shoulders_seen_from_the_front_and_side(PlayerType kind)
    {
        var world = RacerRigFixture.NewWorld();
        var studio = new GameObject("Studio", world);
        Camera camera = PortraitStudio.Stand(studio.transform, kind, 0);
        Transform eye = camera.transform;
        // The world holds nothing but this one stand, so the first rig found is the sitter.
        GameObject model = world.FindFirst<AnimalRig>()!.gameObject;

        List<MeshRenderer> parts = ModelProbe.DrawnParts(model);
        List<Vector2> head = parts.Where(p => ModelProbe.IsUnder(p, nameof(RigJoint.Head)) || p.transform.parent?.gameObject.name == nameof(RigJoint.Head))
            .SelectMany(ShapeOutline.WorldPoints).Select(p => Project(camera, p)).ToList();
        List<Vector2> all = parts.SelectMany(ShapeOutline.WorldPoints).Select(p => Project(camera, p)).ToList();

        // The whole head is in the picture and fills a good part of it; some of the body is not.
        Assert.All(head, p => Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f, $"the head reaches out of the picture at {p}"));
        float headHeight = head.Max(p => p.Y) - head.Min(p => p.Y);
        float headWidth = head.Max(p => p.X) - head.Min(p => p.X);
        // The picture runs from -1 to 1, so 0.9 is 45 percent of its side; the larger dimension
        // decides, as a head may be long or tall.
        Assert.True(MathF.Max(headHeight, headWidth) > 0.9f, $"the head fills only {headWidth:F2} x {headHeight:F2} of a 2 x 2 picture");
        // Only points below the picture or past its sides count, so something rising above the top
        // edge does not pass as a cropped body.
        Assert.Contains(all, p => p.Y < -1f || MathF.Abs(p.X) > 1f);

        // In front of the animal (which faces +x), off to one side and a little above its head.
        Vector3 look = eye.forward;
        Assert.True(look.X < -0.5f && MathF.Abs(look.Z) > 0.3f && look.Y < 0f, $"the portrait camera looks along {look}");
    }

    [Fact]
    public void The_studio_is_put_away_once_every_picture_is_taken()
    {
        using var h = new GameHarness();
        List<Camera> portraits = Cameras(h).Where(c => c.renderOnce).ToList();
        GameObject studio = h.World.Find("PortraitStudio")!;

        h.Step(3);
        Assert.True(studio.activeSelf, "headless no picture is taken, and the studio must wait");

        // Headless, nothing sets the flag, so the test sets it by hand. All but the last camera
        // are marked first, to show that one missing picture keeps the studio active.
        for (int i = 0; i < portraits.Count - 1; i++)
        {
            portraits[i].HasRendered = true;
        }

        h.Step();
        Assert.True(studio.activeSelf);
        portraits[^1].HasRendered = true;
        h.Step();
        Assert.False(studio.activeSelf);
        // The camera list was gathered while the studio was active, so it can still be matched
        // here; each portrait must keep its texture after the studio is switched off.
        Assert.All(h.Director.Characters, r => Assert.Same(r.PetImage!.Texture, portraits.Single(c => c.targetTexture == r.PetImage.Texture).targetTexture));
    }

    private static bool IsRacer(AnimalRig rig)
    {
        // Starts at the rig's own object and climbs to the root, so the component is found at
        // whatever height it sits.
        for (Transform? t = rig.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<AIMovement>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static List<Camera> Cameras(GameHarness h)
    {
        var cameras = new List<Camera>();
        h.World.FindAll(cameras);
        return cameras;
    }

    private static List<AnimalRig> Rigs(GameHarness h)
    {
        var rigs = new List<AnimalRig>();
        h.World.FindAll(rigs);
        return rigs;
    }

    /// <summary>Where a point lands in a square picture, from -1 to 1 across and up.</summary>
    private static Vector2 Project(Camera camera, Vector3 point)
    {
        Transform t = camera.transform;
        // World up is the reference, so this holds for a camera without roll that does not look
        // straight up or down.
        Matrix4x4 view = Matrix4x4.CreateLookAt(t.position, t.position + t.forward, Vector3.UnitY);
        // The field of view is converted from degrees to radians, and the aspect of 1 makes the
        // picture square. At 90 degrees, a point 2 ahead and 1 up lands at 1 / 2 = 0.5. The near
        // and far planes affect only depth, which is not returned.
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.fieldOfView * MathF.PI / 180f, 1f, 0.1f, 100f);
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
