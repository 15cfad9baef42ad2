namespace Dustrun.Platform.Rendering;

/// <summary>
/// Which render textures the window has made GPU pictures for, and which of those the world still uses. A
/// texture belongs to the world while a camera draws into it, a raw picture shows it or a picture shows a sprite
/// of it, active or not; one that nothing in the world holds any more (its scene was reloaded, its owner
/// destroyed) is handed back, so its GPU picture can be freed and the texture made anew if it is ever drawn
/// again. A camera that keeps drawing (not once only) draws for the pictures that show its texture: while no
/// active one does, the host neither draws it nor keeps its GPU picture (see <see cref="IsShown"/>). No GPU
/// calls here: the host frees what this returns.
/// </summary>
public sealed class RenderTextureUsage
{
    private readonly List<(RenderTexture Texture, int Id)> made = new();
    private readonly HashSet<RenderTexture> inUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = new();
    private readonly List<RawPicture> rawPictures = new();
    private readonly List<Picture> pictures = new();
    private readonly List<int> unused = new();
    private readonly List<RawPicture> watchedRaw = new();
    private readonly List<Picture> watched = new();

    /// <summary>GPU pictures made and not yet handed back.</summary>
    public int Count => made.Count;

    /// <summary>Notes that <paramref name="texture"/> now has the backend picture <paramref name="id"/>.</summary>
    public void Record(RenderTexture texture, int id)
    {
        texture.BackendId = id;
        made.Add((texture, id));
    }

    /// <summary>
    /// The backend ids of every recorded texture that nothing in <paramref name="world"/> uses: each is
    /// forgotten and its texture's id reset to -1. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<int> TakeUnused(World world)
    {
        unused.Clear();
        if (made.Count == 0)
        {
            return unused;
        }

        CollectInUse(world);
        for (int i = made.Count - 1; i >= 0; i--)
        {
            (RenderTexture texture, int id) = made[i];
            if (inUse.Contains(texture) && texture.BackendId == id)
            {
                continue;
            }

            if (texture.BackendId == id)
            {
                texture.BackendId = -1;
            }

            unused.Add(id);
            made.RemoveAt(i);
        }

        inUse.Clear();
        return unused;
    }

    /// <summary>
    /// Looks through <paramref name="world"/> for the pictures that show a render texture, for
    /// <see cref="IsShown"/> to ask cheaply every frame; a picture added or given a render texture later is seen
    /// at the next look.
    /// </summary>
    public void WatchPictures(World world)
    {
        watchedRaw.Clear();
        watched.Clear();
        world.FindAll(rawPictures);
        world.FindAll(pictures);
        for (int i = 0; i < rawPictures.Count; i++)
        {
            if (rawPictures[i].texture is not null)
            {
                watchedRaw.Add(rawPictures[i]);
            }
        }

        for (int i = 0; i < pictures.Count; i++)
        {
            if (pictures[i].sprite?.Texture is not null)
            {
                watched.Add(pictures[i]);
            }
        }

        rawPictures.Clear();
        pictures.Clear();
    }

    /// <summary>Whether an active picture among those <see cref="WatchPictures"/> found shows <paramref name="texture"/> now.</summary>
    public bool IsShown(RenderTexture texture)
    {
        for (int i = 0; i < watchedRaw.Count; i++)
        {
            if (ReferenceEquals(watchedRaw[i].texture, texture) && watchedRaw[i].isActiveAndEnabled)
            {
                return true;
            }
        }

        for (int i = 0; i < watched.Count; i++)
        {
            if (ReferenceEquals(watched[i].sprite?.Texture, texture) && watched[i].isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Forgets the GPU picture of <paramref name="texture"/> and resets its id to -1, so it is made anew when next
    /// drawn; returns the backend id to free, or -1 when it had none.
    /// </summary>
    public int Forget(RenderTexture texture)
    {
        int id = texture.BackendId;
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(made[i].Texture, texture))
            {
                made.RemoveAt(i);
            }
        }

        texture.BackendId = -1;
        return id;
    }

    private void CollectInUse(World world)
    {
        cameras.Clear();
        rawPictures.Clear();
        pictures.Clear();
        world.FindAll(cameras);
        world.FindAll(rawPictures);
        world.FindAll(pictures);
        for (int i = 0; i < cameras.Count; i++)
        {
            Add(cameras[i].targetTexture);
        }

        for (int i = 0; i < rawPictures.Count; i++)
        {
            Add(rawPictures[i].texture);
        }

        for (int i = 0; i < pictures.Count; i++)
        {
            Add(pictures[i].sprite?.Texture);
        }

        cameras.Clear();
        rawPictures.Clear();
        pictures.Clear();
    }

    private void Add(RenderTexture? texture)
    {
        if (texture is not null)
        {
            inUse.Add(texture);
        }
    }
}
