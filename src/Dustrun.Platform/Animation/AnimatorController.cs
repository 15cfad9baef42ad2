namespace Dustrun.Platform;

/// <summary>
/// An authored animation state machine: float parameters with defaults, triggers, states and the
/// transitions between them. Shared by every animator that uses it; holds no runtime state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> floatNames = new();
    private readonly List<float> floatDefaults = new();
    private readonly List<string> triggerNames = new();
    private readonly List<string> stateNames = new();
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public int DefaultState { get; set; }

    public IReadOnlyList<string> FloatNames => floatNames;

    public IReadOnlyList<float> FloatDefaults => floatDefaults;

    public IReadOnlyList<string> TriggerNames => triggerNames;

    public IReadOnlyList<string> StateNames => stateNames;

    /// <summary>How many transitions there are, read without going through the list's interface.</summary>
    internal int TransitionCount => transitions.Count;

    internal AnimatorTransition Transition(int index) => transitions[index];

    public AnimatorController AddFloat(string name, float defaultValue = 0)
    {
        floatNames.Add(name);
        floatDefaults.Add(defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        triggerNames.Add(name);
        return this;
    }

    public int AddState(string name)
    {
        stateNames.Add(name);
        return stateNames.Count - 1;
    }

    /// <summary>Index of the float a transition tests, -1 for none; looked up once, not every frame.</summary>
    internal int TransitionFloat(int transition) => Indices()[transition].Float;

    internal int TransitionTrigger(int transition) => Indices()[transition].Trigger;

    private (int Float, int Trigger)[]? indices;

    private (int Float, int Trigger)[] Indices()
    {
        if (indices is null || indices.Length != transitions.Count)
        {
            indices = new (int, int)[transitions.Count];
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimatorTransition t = transitions[i];
                indices[i] = (t.FloatName is null ? -1 : floatNames.IndexOf(t.FloatName), t.Trigger is null ? -1 : triggerNames.IndexOf(t.Trigger));
            }
        }

        return indices;
    }

    /// <summary>Adds a transition; transitions are tried in the order they were added.</summary>
    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }
}

/// <summary>How a transition's float condition compares.</summary>
public enum Comparison
{
    None,
    Greater,
    Less,
}

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is -1) to another, on a trigger and/or a
/// float condition, cross-fading over <see cref="BlendSeconds"/>.
/// </summary>
public sealed record AnimatorTransition(int From, int To, string? Trigger = null, string? FloatName = null, Comparison Compare = Comparison.None, float Threshold = 0, float BlendSeconds = 0.2f);
