namespace Dustrun.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and its components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> components = new();
    private bool activeSelfFlag = true;

    // Whether this object and every parent above it are active and alive. Kept up to date on every change of
    // an active flag, a parent or a destruction, because the frame loop, the layout and the renderer ask it
    // of every object every frame.
    private bool hierarchyActive = true;
    private bool destroyed;
    private UiParts uiParts;
    private bool uiPartsFound;

    public GameObject(string name, World world)
    {
        this.name = name;
        World = world;
        transform = new Transform(this);
        world.AddRoot(this);
        world.Register(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Drawing layer of a 3D object (0 to 31); cameras draw the layers in their culling mask.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public World World { get; }

    /// <summary>True once the object was destroyed (it may still be in lists until the end of the frame).</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            destroyed = value;
            RefreshHierarchyActive();
        }
    }

    /// <summary>Kept when the scene is reloaded.</summary>
    public bool SurvivesReload { get; internal set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => hierarchyActive;

    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>This object's interface components, found once and found again after a component joins.</summary>
    internal UiParts UiParts
    {
        get
        {
            if (!uiPartsFound)
            {
                uiParts = UiParts.Of(this);
                uiPartsFound = true;
            }

            return uiParts;
        }
    }

    /// <summary>Creates a child object under <paramref name="parent"/> in local space.</summary>
    public static GameObject Create(string name, Transform parent)
    {
        var go = new GameObject(name, parent.gameObject.World);
        go.transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.GetComponentsInChildren(results);
        }
    }

    /// <summary>Shows or hides the object; components below it get their enable or disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        RefreshHierarchyActive();
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public override string ToString() => name;

    internal void Attach(Behaviour component)
    {
        component.Bind(this);
        components.Add(component);
        uiPartsFound = false;
        World.OnComponentAdded(component);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool isActive = activeInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        PropagateActive(isActive);
    }

    // Used while copying a template: the copy is assembled first and announced to the world afterwards.
    internal void SetActiveSilently(bool value)
    {
        activeSelfFlag = value;
        RefreshHierarchyActive();
    }

    /// <summary>Works out <see cref="activeInHierarchy"/> again after this object or its parent changed, and below it where it changed.</summary>
    internal void RefreshHierarchyActive()
    {
        Transform? parent = transform?.parent;
        bool now = activeSelfFlag && !destroyed && (parent is null || parent.gameObject.hierarchyActive);
        if (now == hierarchyActive)
        {
            return;
        }

        hierarchyActive = now;
        for (int i = 0; i < transform!.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshHierarchyActive();
        }
    }

    internal void AttachSilently(Behaviour component)
    {
        component.Bind(this);
        components.Add(component);
        uiPartsFound = false;
    }

    private void PropagateActive(bool isActive)
    {
        // Parents first when showing, so a panel is visible before its content hears about it.
        for (int i = 0; i < components.Count; i++)
        {
            World.OnActiveChanged(components[i], isActive);
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (child.activeSelf && !child.IsDestroyed)
            {
                child.PropagateActive(isActive);
            }
        }
    }
}
