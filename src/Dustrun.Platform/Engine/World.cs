using Dustrun.Platform.Audio;
using Dustrun.Platform.Links;
using Dustrun.Platform.Tweening;

namespace Dustrun.Platform;

/// <summary>
/// The live scene and its frame loop. One frame, in order:
/// input (virtual buttons, pointer and keys into the widgets), pending starts, every component's Update,
/// routines and delayed calls, tweens, animators, every LateUpdate, UI layout; then a host that draws calls
/// <see cref="PrepareDraw"/> and draws; then
/// <see cref="EndFrame"/>: end-of-frame routines, destroyed objects leave, a requested reload happens.
/// Objects created or destroyed during a frame take effect at those defined points, never mid-iteration.
/// A world owns its engine services (frame time, local clock, random streams, tweens, delayed calls, routines,
/// input and virtual buttons, preferences, log, paths, audio, link opener), so two worlds can run side by side in
/// one process; components reach them through their scene object.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();

    // The components that get each per-frame call. Widgets are laid out and drawn by the UI system and take no
    // frame calls, so they never join; other classes leave a list once they turn out not to use its call.
    private readonly FrameCallList updaters = new(FrameCall.Update);
    private readonly FrameCallList lateUpdaters = new(FrameCall.LateUpdate);
    private readonly FrameCallList renderHooks = new(FrameCall.WillRender);
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> loadQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Action<float>> frameSystems = new();
    private readonly List<Behaviour> lifecycleScratch = new();
    private readonly Dictionary<Type, object> gameServices = new();
    private int loadDepth;
    private bool reloadRequested;
    private bool disposed;

    public World()
    {
        Log = new Log();
        Prefs = new Prefs(Log);
        Audio = new AudioSystem(Log);
        Links = new LinkOpener(Log);
        AddFrameSystem(_ => Links.Step());
        Delayed = new DelayedCalls(this);
        Routines = new RoutineRunner(Time);
        Ui = new UiSystem(this);
    }

    /// <summary>Frame time, game time and the time scale.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The local date and time.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The outcome and cosmetic random streams.</summary>
    public Rng Rng { get; } = new();

    public Tweener Tweens { get; } = new();

    public VirtualButtons Buttons { get; } = new();

    public Prefs Prefs { get; }

    public Log Log { get; }

    public AppPaths Paths { get; } = new();

    public AudioSystem Audio { get; }

    public LinkOpener Links { get; }

    /// <summary>Raised when the world ends, after every object's OnDestroy, so class-wide instances can let go.</summary>
    public event Action? Ended;

    /// <summary>The game's own per-world object of type T (its events, say), made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!gameServices.TryGetValue(typeof(T), out object? service))
        {
            service = new T();
            gameServices[typeof(T)] = service;
        }

        return (T)service;
    }

    /// <summary>Builds the scene; called for the first load and after every reload.</summary>
    public Action<World>? SceneBuilder { get; set; }

    public DelayedCalls Delayed { get; }

    public RoutineRunner Routines { get; }

    public UiSystem Ui { get; }

    public InputState Input { get; } = new();

    /// <summary>The animators that are active, stepped after the tweens.</summary>
    internal List<Animator> Animators { get; } = new();

    public IReadOnlyList<GameObject> Roots => roots;

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Set when a frame asked to quit (the hosts stop after the current frame).</summary>
    public bool QuitRequested { get; set; }

    public int ExitCode { get; set; }

    /// <summary>
    /// Adds a system stepped once per frame after routines (the tweens, the animators, audio feeding).
    /// </summary>
    public void AddFrameSystem(Action<float> step) => frameSystems.Add(step);

    /// <summary>Runs the scene builder, then wakes everything it made, in creation order.</summary>
    public void LoadScene()
    {
        BeginLoad();
        try
        {
            SceneBuilder?.Invoke(this);
        }
        finally
        {
            EndLoad();
        }
    }

    /// <summary>Asks for the scene to be rebuilt at the end of this frame; survivors are kept.</summary>
    public void ReloadScene() => reloadRequested = true;

    public void BeginLoad() => loadDepth++;

    public void EndLoad()
    {
        if (--loadDepth > 0)
        {
            return;
        }

        // The builder has filled every field by now, so Awake sees a complete scene.
        lifecycleScratch.Clear();
        lifecycleScratch.AddRange(loadQueue);
        loadQueue.Clear();
        for (int i = 0; i < lifecycleScratch.Count; i++)
        {
            Wake(lifecycleScratch[i]);
        }

        for (int i = 0; i < lifecycleScratch.Count; i++)
        {
            EnableIfLive(lifecycleScratch[i]);
        }
    }

    /// <summary>Steps one frame (everything up to drawing) with <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Step(float deltaTime)
    {
        Time.Advance(deltaTime);

        // Widgets press virtual buttons, so those presses show in this same frame.
        Input.BeginFrame(deltaTime);
        Ui.ProcessInput(Input);
        Buttons.BeginFrame();

        FrameDeltaTime = 0;
        int steps = Math.Max(1, StepsPerFrame);
        for (int step = 0; step < steps; step++)
        {
            if (step > 0)
            {
                // A further step of the same frame: the same fixed game time again, no wall-clock time; the
                // frame's presses and keys were seen by the first.
                Time.AdvanceGameOnly(deltaTime);
                Buttons.EndFrame();
                Input.EndFrame();
            }

            Simulate(Time.deltaTime, interfaceTime: step == 0);
            FrameDeltaTime += Time.deltaTime;
        }

        Ui.Layout();
    }

    /// <summary>
    /// How many times a frame the simulation steps, each by the frame's whole time: a race run faster takes
    /// more steps a frame, never a longer step, so it runs exactly as it would at its own pace.
    /// </summary>
    public int StepsPerFrame { get; set; } = 1;

    /// <summary>The game time of this frame's steps together: how far a pose drawn for this frame moves on.</summary>
    public float FrameDeltaTime { get; private set; }

    // Tweens animate panels and coins, which keep the wall clock's pace: they move on in a frame's first step
    // only, by real time, so a menu that stands the race still still fades in and out.
    private void Simulate(float dt, bool interfaceTime)
    {
        RunPendingStarts();

        updaters.Run();

        Routines.Step(RoutineRunner.Phase.Frame);
        Delayed.Step();

        if (interfaceTime)
        {
            Tweens.Update(Time.unscaledDeltaTime);
        }

        for (int i = 0; i < frameSystems.Count; i++)
        {
            frameSystems[i](dt);
        }

        for (int i = 0; i < Animators.Count; i++)
        {
            Animators[i].Evaluate(dt);
        }

        lateUpdaters.Run();
    }

    /// <summary>Called by a host that draws, between <see cref="Step"/> and drawing: the components' cosmetic posing.</summary>
    public void PrepareDraw() => renderHooks.Run();

    /// <summary>How many components each per-frame call still visits.</summary>
    internal (int Update, int LateUpdate, int WillRender) FrameCallCounts => (updaters.Count, lateUpdaters.Count, renderHooks.Count);

    /// <summary>After drawing: end-of-frame routines, destroyed objects leave, a requested reload runs.</summary>
    public void EndFrame()
    {
        Routines.Step(RoutineRunner.Phase.EndOfFrame);
        FlushDestroyed();
        Buttons.EndFrame();
        Input.EndFrame();

        if (reloadRequested)
        {
            reloadRequested = false;
            Reload();
        }
    }

    /// <summary>Steps one whole frame without drawing (the headless host and tests).</summary>
    public void Tick(float deltaTime)
    {
        Step(deltaTime);
        EndFrame();
    }

    public void NotifyApplicationPause(bool paused)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.Awoken && !b.Destroyed)
            {
                b.OnApplicationPause(paused);
            }
        }
    }

    /// <summary>
    /// Tells every live component that the player is quitting. The components may step the world from here,
    /// so they are called from a copy of the list.
    /// </summary>
    public void NotifyApplicationQuit()
    {
        var listening = new List<Behaviour>(behaviours);
        for (int i = 0; i < listening.Count; i++)
        {
            Behaviour b = listening[i];
            if (b.Awoken && !b.Destroyed)
            {
                b.OnApplicationQuit();
            }
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].tag == tag)
            {
                return objects[i];
            }
        }

        return null;
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].name == name)
            {
                return objects[i];
            }
        }

        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public void FindAll<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T match && !behaviours[i].Destroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? FindFirst<T>()
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T match && !behaviours[i].Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void KeepOnReload(GameObject go)
    {
        GameObject root = go;
        while (root.transform.parent is not null)
        {
            root = root.transform.parent.gameObject;
        }

        root.SurvivesReload = true;
    }

    internal void OnComponentAdded(Behaviour component)
    {
        behaviours.Add(component);
        if (component is not Widget)
        {
            updaters.Add(component);
            lateUpdaters.Add(component);
            renderHooks.Add(component);
        }

        if (loadDepth > 0)
        {
            loadQueue.Add(component);
            return;
        }

        Wake(component);
        EnableIfLive(component);
    }

    internal void OnActiveChanged(Behaviour component, bool active)
    {
        if (loadDepth > 0 && !component.Awoken)
        {
            return;
        }

        if (active)
        {
            Wake(component);
            EnableIfLive(component);
        }
        else if (component.EnabledCalled)
        {
            component.EnabledCalled = false;
            component.OnDisable();
        }
    }

    internal void OnEnabledChanged(Behaviour component)
    {
        if (loadDepth > 0 && !component.Awoken)
        {
            return;
        }

        if (component.isActiveAndEnabled)
        {
            Wake(component);
            EnableIfLive(component);
        }
        else if (component.EnabledCalled)
        {
            component.EnabledCalled = false;
            component.OnDisable();
        }
    }

    internal void Destroy(GameObject go)
    {
        if (!destroyQueue.Contains(go))
        {
            destroyQueue.Add(go);
        }
    }

    private void Wake(Behaviour component)
    {
        // A component on an object that was never shown wakes when it first is, as the scene model expects.
        if (component.Awoken || component.Destroyed || !component.gameObject.activeInHierarchy)
        {
            return;
        }

        component.Awoken = true;
        component.Awake();
    }

    private void EnableIfLive(Behaviour component)
    {
        if (!component.Awoken || component.EnabledCalled || !component.isActiveAndEnabled)
        {
            return;
        }

        component.EnabledCalled = true;
        component.OnEnable();
        if (!component.Started && !pendingStart.Contains(component))
        {
            pendingStart.Add(component);
        }
    }

    private void RunPendingStarts()
    {
        // Starts may create further components; those start in the same pass, before any Update.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            if (!b.Started && b.isActiveAndEnabled)
            {
                b.Started = true;
                b.Start();
            }
        }

        for (int i = pendingStart.Count - 1; i >= 0; i--)
        {
            if (pendingStart[i].Started || pendingStart[i].Destroyed)
            {
                pendingStart.RemoveAt(i);
            }
        }
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        for (int i = 0; i < destroyQueue.Count; i++)
        {
            GameObject go = destroyQueue[i];
            if (go.IsDestroyed)
            {
                continue;
            }

            if (go.activeInHierarchy)
            {
                go.SetActive(false);
            }

            DestroyTree(go);
            if (go.transform.parent is { } parent)
            {
                parent.DetachChildForDestroy(go.transform);
                go.transform.ClearParentForDestroy();
            }
            else
            {
                roots.Remove(go);
            }
        }

        destroyQueue.Clear();
        behaviours.RemoveAll(static b => b.Destroyed);
        updaters.RemoveDestroyed();
        lateUpdaters.RemoveDestroyed();
        renderHooks.RemoveDestroyed();
        objects.RemoveAll(static o => o.IsDestroyed);
        pendingStart.RemoveAll(static b => b.Destroyed);
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.transform.childCount; i++)
        {
            DestroyTree(go.transform.GetChild(i).gameObject);
        }

        for (int i = 0; i < go.Components.Count; i++)
        {
            Behaviour b = go.Components[i];
            if (b.Destroyed)
            {
                continue;
            }

            Delayed.Cancel(b, null);
            Routines.StopAll(b);
            if (b.Awoken)
            {
                b.OnDestroy();
            }

            b.Destroyed = true;
        }

        go.IsDestroyed = true;
    }

    private void Reload()
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].SurvivesReload)
            {
                Destroy(roots[i]);
            }
        }

        FlushDestroyed();
        Delayed.Clear();
        Tweens.CancelAll();
        Audio.StopAll();
        SceneReloading?.Invoke();
        LoadScene();
    }

    /// <summary>Raised after the old scene is gone and before the new one is built.</summary>
    public event Action? SceneReloading;

    /// <summary>
    /// Ends the world: every object, survivors too, is destroyed (OnDestroy runs), tweens and sound stop, and the
    /// sound device and the log file close.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (int i = 0; i < roots.Count; i++)
        {
            Destroy(roots[i]);
        }

        FlushDestroyed();
        Delayed.Clear();
        Tweens.CancelAll();
        Audio.StopAll();
        Audio.Shutdown();
        Ended?.Invoke();
        Log.CloseFile();
    }
}
