namespace Dustrun.Platform;

/// <summary>Pairs each object and component of a template with its copy.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<GameObject, GameObject> objects = new();
    private readonly Dictionary<Behaviour, Behaviour> components = new();

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied template, else the original.</summary>
    public T Remap<T>(T original)
        where T : Behaviour
    {
        return components.TryGetValue(original, out Behaviour? copy) ? (T)copy : original;
    }

    public GameObject Remap(GameObject original) => objects.TryGetValue(original, out GameObject? copy) ? copy : original;

    internal void Add(GameObject original, GameObject copy) => objects[original] = copy;

    internal void Add(Behaviour original, Behaviour copy) => components[original] = copy;
}
