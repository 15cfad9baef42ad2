/*
 * Pins the order in which the engine calls behaviours and when it runs delayed calls, routines,
 * destruction, scene reloads and copies. Recorder writes each callback into a list, and the tests
 * compare that list after ticking a bare World by hand. The tick length is passed in, so the frame
 * in which something happens can be worked out exactly. No game scene is involved; tests that need
 * a scene supply a small SceneBuilder.
 */
using System.Collections;
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

public sealed class EngineLifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        public int Field;

        /// <summary>
        /// Records the field's value as well, so the log tells whether Awake ran before or after
        /// the field was set.
        /// </summary>
        protected internal override void Awake() => Calls.Add("Awake:" + Field);

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");

        /// <summary>
        /// Public and without arguments because it is called by name through Invoke; the frame
        /// number shows when it ran.
        /// </summary>
        public void Ping() => Calls.Add("Ping@" + GameTime.frameCount);

        /// <summary>
        /// Leaves a mark before, between and after two kinds of wait, so each resumption can be
        /// seen in the log.
        /// </summary>
        public IEnumerator Wait()
        {
            Calls.Add("R0");
            yield return new WaitForSeconds(0.05f);
            Calls.Add("R1@" + GameTime.frameCount);
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("R2");
        }
    }

    [Fact]
    public void Scene_load_wakes_after_fields_are_set_and_runs_the_frame_order()
    {
        var world = new World();
        Recorder r = null!;
        world.SceneBuilder = w =>
        {
            r = new GameObject("a", w).AddComponent<Recorder>();
            // Set after AddComponent but still inside the builder. Awake logging 7 rather than 0
            // shows that waking waits until the scene is built.
            r.Field = 7;
        };
        world.LoadScene();
        world.Tick(1 / 60f);

        Assert.Equal(new[] { "Awake:7", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Hiding_and_destroying_call_disable_then_destroy_at_the_end_of_the_frame()
    {
        var world = new World();
        var parent = new GameObject("p", world);
        var child = GameObject.Create("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        // Gets Awake and Start over with before the log is cleared, so that the later lists hold
        // what hiding and destroying cause.
        world.Tick(0.016f);
        r.Calls.Clear();

        // Hiding the parent reaches the child's behaviour at once, without a tick, and the tick
        // that follows brings it no Update.
        parent.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
        world.Tick(0.016f);
        Assert.Single(r.Calls);

        parent.SetActive(true);
        Behaviour.Destroy(parent);
        Assert.DoesNotContain("OnDestroy", r.Calls);
        world.Tick(0.016f);
        // The destroyed object still gets its Update and LateUpdate in this frame, and OnDisable
        // and OnDestroy follow at its end. Start is missing because showing an object again does
        // not repeat it.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Delayed_call_by_name_runs_once_after_its_game_time()
    {
        var world = new World();
        var r = new GameObject("a", world).AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        for (int i = 0; i < 10; i++)
        {
            world.Tick(0.02f);
        }

        // Five ticks of 0.02 reach the delay of 0.1, so the call lands in frame 5. The remaining
        // five ticks would reveal a second call.
        Assert.Equal(new[] { "Ping@5" }, r.Calls.Where(c => c.StartsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_slows_delayed_calls()
    {
        var world = new World();
        // At half speed a tick adds 0.01 of game time, so the same delay takes ten ticks instead
        // of five.
        world.Time.timeScale = 0.5f;
        var r = new GameObject("a", world).AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        for (int i = 0; i < 10; i++)
        {
            world.Tick(0.02f);
        }

        Assert.Contains("Ping@10", r.Calls);
    }

    [Fact]
    public void Routine_runs_to_first_wait_then_resumes_on_game_time_and_end_of_frame()
    {
        var world = new World();
        var r = new GameObject("a", world).AddComponent<Recorder>();
        r.StartCoroutine(r.Wait());
        // The first part runs inside StartCoroutine itself, before any tick.
        Assert.Equal("R0", r.Calls[^1]);
        for (int i = 0; i < 5; i++)
        {
            world.Tick(0.02f);
        }

        // Two ticks give 0.04, still short of 0.05, and the third gives 0.06, so the routine
        // resumes in frame 3.
        Assert.Contains("R1@3", r.Calls);
        Assert.Contains("R2", r.Calls);
        // A finished routine must leave the list.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Reload_keeps_survivors_and_rebuilds_the_rest()
    {
        var world = new World();
        int builds = 0;
        world.SceneBuilder = w =>
        {
            builds++;
            new GameObject("scene", w).AddComponent<Recorder>();
        };
        world.LoadScene();
        // Made outside the builder, so a rebuild could not bring it back; finding the same object
        // afterwards means that it survived.
        var keeper = new GameObject("keeper", world);
        Behaviour.DontDestroyOnLoad(keeper);
        world.ReloadScene();
        world.Tick(0.016f);

        Assert.Equal(2, builds);
        Assert.Contains(keeper, world.Roots);
        // Exactly one scene object means that the first build's was removed and not joined by the
        // second.
        Assert.Single(world.Roots, g => g.name == "scene");
    }

    [Fact]
    public void Copy_of_a_template_remaps_references_and_keeps_sibling_order_changes()
    {
        var world = new World();
        var list = new GameObject("list", world);
        var template = new GameObject("entry", world);
        var icon = GameObject.Create("icon", template.transform).AddComponent<Picture>();
        var holder = template.AddComponent<IconHolder>();
        // The holder on the template's root points at a child of the same template, which is the
        // reference a copy has to redirect.
        holder.Icon = icon;

        GameObject first = Behaviour.Instantiate(template, list.transform);
        GameObject second = Behaviour.Instantiate(template, list.transform);
        // The second copy moves ahead of the first, so the list order no longer follows the order
        // of creation.
        second.transform.SetAsFirstSibling();

        IconHolder copy = first.GetComponent<IconHolder>()!;
        Assert.NotSame(icon, copy.Icon);
        // The copy must point at its own icon child; keeping the template's would make a change to
        // one entry show up on another.
        Assert.Same(first.transform.GetChild(0).gameObject, copy.Icon!.gameObject);
        Assert.Same(second.transform, list.transform.GetChild(0));
    }

    private sealed class IconHolder : Behaviour
    {
        public Picture? Icon;

        /// <summary>
        /// A field holding a reference has to be passed through the map here to follow the copy; an
        /// unset one stays null.
        /// </summary>
        protected internal override void RemapAfterCopy(CopyMap map) => Icon = Icon is null ? null : map.Remap(Icon);
    }
}
