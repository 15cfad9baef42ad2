using System.Collections;
using System.Numerics;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Links;
using Dustrun.Platform.Tweening;

namespace Dustrun.Platform;

/// <summary>
/// Base class of every scene component.
/// Lifecycle, in order: <see cref="Awake"/> when created (after the scene builder has filled the fields, when
/// created by a scene load), <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first frame, then each frame <see cref="Update"/> and, after all updates,
/// routines, tweens and animators, <see cref="LateUpdate"/>; <see cref="OnDisable"/> when hidden or disabled,
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// <see cref="OnApplicationPause"/> whenever the app loses or regains the foreground, <see cref="OnApplicationQuit"/>
/// once when the player quits.
/// A host that draws calls <see cref="OnWillRenderObject"/> once a frame before drawing, after LateUpdate; the
/// headless host never does, so purely cosmetic posing belongs there.
/// The three per-frame methods are only called on classes that override them (an override does not call the
/// base): the base method marks its component, and the frame loop stops calling it.
/// </summary>
public abstract class Behaviour
{
    private bool enabledSelf = true;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>The world this component lives in.</summary>
    public World world => gameObject.World;

    // The world's engine services under the names components have always used, so a component reads
    // GameTime.deltaTime or Log.Write(...) and gets its own world's.
    protected GameTime GameTime => gameObject.World.Time;

    protected GameClock GameClock => gameObject.World.Clock;

    protected Rng Rng => gameObject.World.Rng;

    protected Tweener Tweener => gameObject.World.Tweens;

    protected VirtualButtons VirtualButtons => gameObject.World.Buttons;

    protected Prefs Prefs => gameObject.World.Prefs;

    protected Log Log => gameObject.World.Log;

    protected AppPaths AppPaths => gameObject.World.Paths;

    protected AudioSystem AudioSystem => gameObject.World.Audio;

    protected LinkOpener LinkOpener => gameObject.World.Links;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>The per-frame callbacks this component's class turned out not to override.</summary>
    internal FrameCall Lacking { get; private set; }

    /// <summary>Disabled components get no per-frame calls; toggling calls OnEnable or OnDisable.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            gameObject.World.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !Destroyed && gameObject.activeInHierarchy;

    /// <summary>True for a component that exists and has not been destroyed (null-safe).</summary>
    public static bool IsAlive(Behaviour? component) => component is not null && !component.Destroyed && !component.gameObject.IsDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update() => Lacking |= FrameCall.Update;

    protected internal virtual void LateUpdate() => Lacking |= FrameCall.LateUpdate;

    /// <summary>Before the frame is drawn, in a host that draws: cosmetic posing that no game decision reads.</summary>
    protected internal virtual void OnWillRenderObject() => Lacking |= FrameCall.WillRender;

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// Once, when the player quits (the window closed, a quit signal, the game's own quit), between frames and
    /// before anything is torn down. The component may still step the world to finish what must not be lost.
    /// </summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Calls the named parameterless method of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => gameObject.World.Delayed.Schedule(this, methodName, seconds);

    public bool IsInvoking(string methodName) => gameObject.World.Delayed.IsScheduled(this, methodName);

    public void CancelInvoke() => gameObject.World.Delayed.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.World.Delayed.Cancel(this, methodName);

    /// <summary>Starts a routine that resumes on later frames; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => gameObject.World.Routines.Start(this, routine);

    public static void Destroy(GameObject target) => target.World.Destroy(target);

    public static void DontDestroyOnLoad(GameObject target) => target.World.KeepOnReload(target);

    public static GameObject Instantiate(GameObject template, Transform? parent) => SceneCopier.Copy(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        SceneCopier.Copy(template, parent, position, rotation);

    /// <summary>
    /// Called on each component of a fresh copy of a template, after the whole copy exists, so that
    /// references into the template can be pointed at the copy. Fields were copied shallowly before.
    /// </summary>
    protected internal virtual void RemapAfterCopy(CopyMap map)
    {
    }

    internal Behaviour ShallowCopy()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.Destroyed = false;
        return copy;
    }

    internal void Bind(GameObject owner) => gameObject = owner;
}
