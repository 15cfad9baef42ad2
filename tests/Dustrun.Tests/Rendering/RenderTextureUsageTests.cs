/*
 * Exercises RenderTextureUsage, which pairs render textures with backend ids, on small hand-built
 * worlds and on the full game harness. Most tests use Hold to attach a texture to a world through
 * one kind of component, Record to give it a made-up id, and TakeUnused to collect the ids of
 * textures the world no longer reaches. After an object is destroyed or a scene reloaded, the
 * frame is ended before the book is asked. A second group covers WatchPictures and IsShown, which
 * ask the narrower question of whether an active picture displays a texture.
 */
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The window host's record of the GPU pictures it made for render textures: what the world no longer holds is
/// handed back to be freed, what it still holds in any way is kept. No GPU here; ids are made up.
/// </summary>
public sealed class RenderTextureUsageTests
{
    public enum Holder
    {
        CameraTarget,
        /// <summary>
        /// The camera's object is inactive, yet its texture must still count as held.
        /// </summary>
        HiddenCameraTarget,
        RawPicture,
        PictureSprite,
    }

    [Theory]
    [InlineData(Holder.CameraTarget)]
    [InlineData(Holder.HiddenCameraTarget)]
    [InlineData(Holder.RawPicture)]
    [InlineData(Holder.PictureSprite)]
    public void A_texture_the_world_holds_is_kept_and_one_it_dropped_is_handed_back(Holder holder)
    {
        var world = new World();
        var held = new RenderTexture(64, 64);
        var dropped = new RenderTexture(64, 64);
        GameObject owner = Hold(world, holder, held);
        var book = new RenderTextureUsage();
        book.Record(held, 3);
        book.Record(dropped, 4);

        // The dropped texture was never attached to anything in the world. The ids differ so that
        // the returned list shows which of the two was given up.
        Assert.Equal([4], book.TakeUnused(world));
        Assert.Equal(3, held.BackendId);
        Assert.Equal(-1, dropped.BackendId);
        Assert.Equal(1, book.Count);

        Behaviour.Destroy(owner);
        world.EndFrame();

        Assert.Equal([3], book.TakeUnused(world));
        Assert.Equal(-1, held.BackendId);
        Assert.Equal(0, book.Count);
        // An id is handed out once: asking again must not return 3, or the host would free it
        // twice.
        Assert.Empty(book.TakeUnused(world));
    }

    [Fact]
    public void A_reload_hands_back_the_old_scene_s_pictures_and_keeps_the_survivors()
    {
        var world = new World();
        var sceneTextures = new List<RenderTexture>();
        // The builder runs again on each reload and appends a fresh texture, so the last entry
        // belongs to the current scene.
        world.SceneBuilder = w =>
        {
            var texture = new RenderTexture(32, 32);
            sceneTextures.Add(texture);
            new GameObject("SceneCamera", w).AddComponent<Camera>().targetTexture = texture;
        };
        world.LoadScene();
        var kept = new RenderTexture(16, 16);
        GameObject survivor = Hold(world, Holder.RawPicture, kept);
        Behaviour.DontDestroyOnLoad(survivor);

        var book = new RenderTextureUsage();
        int nextId = 0;
        book.Record(kept, nextId++);
        book.Record(sceneTextures[0], nextId++);
        for (int reload = 1; reload <= 4; reload++)
        {
            // Read before the reload, because afterwards the last entry is the new scene's
            // texture. The survivor has id 0 and the first scene id 1, so the first reload hands
            // back 1 and records 2, and the fourth hands back 4 and records 5.
            int oldId = sceneTextures[^1].BackendId;
            world.ReloadScene();
            world.EndFrame();

            Assert.Equal([oldId], book.TakeUnused(world));
            book.Record(sceneTextures[^1], nextId++);
            Assert.Equal(2, book.Count);
            Assert.Equal(0, kept.BackendId);
        }
    }

    [Fact]
    public void The_game_s_restart_leaves_no_picture_of_the_old_portraits_or_winner_view_behind()
    {
        using var h = new GameHarness();
        var book = new RenderTextureUsage();
        int nextId = 0;
        int perScene = RecordEveryCameraTexture(h.World, book, ref nextId);

        // Seven portraits and the winner's live view.
        Assert.Equal(8, perScene);
        for (int restart = 0; restart < 3; restart++)
        {
            h.Director.Restart();
            h.Step();

            Assert.Equal(perScene, book.TakeUnused(h.World).Count);
            Assert.Equal(0, book.Count);
            // Recording the full number again shows that the restarted scene's cameras have new
            // textures without ids, not the old ones reused.
            Assert.Equal(perScene, RecordEveryCameraTexture(h.World, book, ref nextId));
        }
    }

    [Theory]
    [InlineData(Holder.RawPicture, true, true)]
    [InlineData(Holder.RawPicture, false, false)]
    [InlineData(Holder.PictureSprite, true, true)]
    [InlineData(Holder.PictureSprite, false, false)]
    [InlineData(Holder.CameraTarget, true, false)]
    public void A_texture_counts_as_shown_only_while_an_active_picture_shows_it(Holder holder, bool active, bool shown)
    {
        var world = new World();
        var texture = new RenderTexture(64, 64);
        GameObject owner = Hold(world, holder, texture);
        // A second, active picture shows another texture, so IsShown has to match the texture
        // itself and not just find some active picture.
        Hold(world, Holder.RawPicture, new RenderTexture(64, 64));
        owner.SetActive(active);
        var book = new RenderTextureUsage();
        // The look comes after SetActive, so in the inactive rows it must also find hidden
        // pictures; otherwise showing one later would go unnoticed.
        book.WatchPictures(world);

        Assert.Equal(shown, book.IsShown(texture));

        // The pictures found are asked again each time: hiding or showing one needs no new look.
        owner.SetActive(!active);
        // For pictures the answer flips with the owner: a hidden RawPicture goes from false to
        // true. A camera target stays false both times, since rendering into a texture is not
        // showing it.
        Assert.Equal(holder != Holder.CameraTarget && !shown, book.IsShown(texture));
    }

    [Fact]
    public void A_picture_that_shows_a_texture_later_is_seen_at_the_next_look()
    {
        var world = new World();
        var texture = new RenderTexture(64, 64);
        var book = new RenderTextureUsage();
        book.WatchPictures(world);
        // Added after the look, so the book does not know this picture until WatchPictures runs
        // again.
        Hold(world, Holder.RawPicture, texture);

        Assert.False(book.IsShown(texture));
        book.WatchPictures(world);
        Assert.True(book.IsShown(texture));
    }

    [Fact]
    public void A_forgotten_texture_gives_up_its_id_and_is_made_anew_when_drawn_again()
    {
        var world = new World();
        var texture = new RenderTexture(64, 64);
        Hold(world, Holder.CameraTarget, texture);
        var book = new RenderTextureUsage();
        book.Record(texture, 5);

        // The camera still holds the texture here, so Forget works regardless of use, whereas
        // TakeUnused would have kept it.
        Assert.Equal(5, book.Forget(texture));
        Assert.Equal(-1, texture.BackendId);
        Assert.Equal(0, book.Count);

        // Nothing is handed back twice: the host freed the id when it forgot it.
        Assert.Empty(book.TakeUnused(world));
        book.Record(texture, 6);
        Assert.Equal(1, book.Count);
        Assert.Equal(6, texture.BackendId);
    }

    /// <summary>What the window host does on a frame that meets new textures: one GPU picture for each camera's.</summary>
    private static int RecordEveryCameraTexture(World world, RenderTextureUsage book, ref int nextId)
    {
        var cameras = new List<Camera>();
        world.FindAll(cameras);
        int recorded = 0;
        foreach (Camera camera in cameras)
        {
            // A negative id marks a texture with no GPU picture yet. Those already recorded are
            // skipped, so the returned count covers new ones only.
            if (camera.targetTexture is { BackendId: < 0 } texture)
            {
                book.Record(texture, nextId++);
                recorded++;
            }
        }

        return recorded;
    }

    /// <summary>
    /// Returns the owning object so that a test can end the hold by destroying it, or hide it with
    /// SetActive.
    /// </summary>
    private static GameObject Hold(World world, Holder holder, RenderTexture texture)
    {
        var go = new GameObject("Holder", world);
        switch (holder)
        {
            case Holder.CameraTarget:
                go.AddComponent<Camera>().targetTexture = texture;
                break;
            case Holder.HiddenCameraTarget:
                go.AddComponent<Camera>().targetTexture = texture;
                go.SetActive(false);
                break;
            case Holder.RawPicture:
                go.AddComponent<RawPicture>().texture = texture;
                break;
            case Holder.PictureSprite:
                // The texture is reached only through the sprite wrapped around it, so the book
                // has to look inside sprites too.
                go.AddComponent<Picture>().sprite = Sprite.FromTexture("held", texture);
                break;
        }

        return go;
    }
}
