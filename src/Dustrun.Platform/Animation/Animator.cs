namespace Dustrun.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object: holds its parameter values, fires transitions once
/// per frame after the updates, and reports the current state, time in it and cross-fade progress, which the
/// drawing side turns into poses.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private float[] floats = Array.Empty<float>();
    private bool[] triggers = Array.Empty<bool>();

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public int CurrentState { get; private set; }

    public int PreviousState { get; private set; }

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds the animator has been running, for cycles that should not restart on a state change.</summary>
    public float TotalTime { get; private set; }

    /// <summary>0 right after a transition, 1 once the previous state has faded out.</summary>
    public float BlendProgress { get; private set; } = 1f;

    public string CurrentStateName => controller is null || CurrentState >= controller.StateNames.Count ? string.Empty : controller.StateNames[CurrentState];

    public float GetFloat(string name)
    {
        int i = FloatIndex(name);
        return i < 0 ? 0 : floats[i];
    }

    public void SetFloat(string name, float value)
    {
        int i = FloatIndex(name);
        if (i >= 0)
        {
            floats[i] = value;
        }
    }

    public void SetTrigger(string name)
    {
        int i = TriggerIndex(name);
        if (i >= 0)
        {
            triggers[i] = true;
        }
    }

    public bool IsTriggerSet(string name)
    {
        int i = TriggerIndex(name);
        return i >= 0 && triggers[i];
    }

    /// <summary>Returns every parameter and trigger to its authored default and the machine to its first state.</summary>
    public void Rebind()
    {
        if (controller is null)
        {
            floats = Array.Empty<float>();
            triggers = Array.Empty<bool>();
            return;
        }

        if (floats.Length != controller.FloatNames.Count)
        {
            floats = new float[controller.FloatNames.Count];
        }

        if (triggers.Length != controller.TriggerNames.Count)
        {
            triggers = new bool[controller.TriggerNames.Count];
        }

        for (int i = 0; i < floats.Length; i++)
        {
            floats[i] = controller.FloatDefaults[i];
        }

        Array.Clear(triggers);
        CurrentState = controller.DefaultState;
        PreviousState = controller.DefaultState;
        StateTime = 0;
        BlendProgress = 1f;
    }

    /// <summary>Advances the machine by one frame.</summary>
    public void Evaluate(float dt)
    {
        TotalTime += dt;
        StateTime += dt;
        if (controller is null)
        {
            return;
        }

        // PERF: most animators are the crowd's, with no transitions at all; the count is read straight off the list.
        int count = controller.TransitionCount;
        for (int i = 0; i < count; i++)
        {
            AnimatorTransition t = controller.Transition(i);
            if ((t.From >= 0 && t.From != CurrentState) || t.To == CurrentState || !ConditionHolds(i, t))
            {
                continue;
            }

            int trigger = controller.TransitionTrigger(i);
            if (trigger >= 0)
            {
                triggers[trigger] = false;
            }

            PreviousState = CurrentState;
            CurrentState = t.To;
            StateTime = 0;
            BlendProgress = t.BlendSeconds <= 0 ? 1f : 0f;
            blendSeconds = t.BlendSeconds;
            break;
        }

        if (BlendProgress < 1f)
        {
            BlendProgress = blendSeconds <= 0 ? 1f : MathF.Min(1f, BlendProgress + (dt / blendSeconds));
        }
    }

    private float blendSeconds;

    protected internal override void OnEnable() => gameObject.World.Animators.Add(this);

    protected internal override void OnDisable() => gameObject.World.Animators.Remove(this);

    protected internal override void RemapAfterCopy(CopyMap map)
    {
        floats = (float[])floats.Clone();
        triggers = (bool[])triggers.Clone();
    }

    private bool ConditionHolds(int index, AnimatorTransition t)
    {
        if (t.Trigger is not null)
        {
            int ti = controller!.TransitionTrigger(index);
            if (ti < 0 || !triggers[ti])
            {
                return false;
            }
        }

        if (t.FloatName is not null && t.Compare != Comparison.None)
        {
            int fi = controller!.TransitionFloat(index);
            float v = fi < 0 ? 0 : floats[fi];
            if (t.Compare == Comparison.Greater ? v <= t.Threshold : v >= t.Threshold)
            {
                return false;
            }
        }

        return t.Trigger is not null || (t.FloatName is not null && t.Compare != Comparison.None);
    }

    private int FloatIndex(string name)
    {
        if (controller is null)
        {
            return -1;
        }

        IReadOnlyList<string> names = controller.FloatNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    private int TriggerIndex(string name)
    {
        if (controller is null)
        {
            return -1;
        }

        IReadOnlyList<string> names = controller.TriggerNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
