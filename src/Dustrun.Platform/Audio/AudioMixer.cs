namespace Dustrun.Platform.Audio;

/// <summary>
/// A mixer with named groups and exposed decibel parameters, each parameter setting the level of the groups
/// made with it. Parameters start at 0 dB. Values are kept within [-80, +20] dB; -80 is silence.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> groups = new();

    public AudioMixer(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>
    /// Makes a group whose level is the exposed parameter <paramref name="levelParameter"/>, exposing that
    /// parameter at 0 dB if it is new.
    /// </summary>
    public AudioMixerGroup AddGroup(string groupName, string levelParameter)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        ArgumentNullException.ThrowIfNull(levelParameter);
        if (FindGroup(groupName) != null)
        {
            throw new ArgumentException("The mixer " + name + " already has a group " + groupName, nameof(groupName));
        }

        var group = new AudioMixerGroup(this, groupName, levelParameter);
        parameters.TryAdd(levelParameter, 0f);
        group.Gain = Decibels.ToGain(parameters[levelParameter]);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].name == groupName)
            {
                return groups[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Sets an exposed parameter. Returns false, changing nothing, for a name the mixer does not expose or a
    /// value that is not a number.
    /// </summary>
    public bool SetFloat(string name, float db)
    {
        if (!parameters.ContainsKey(name) || float.IsNaN(db))
        {
            return false;
        }

        db = Math.Clamp(db, Decibels.Silence, Decibels.Max);
        parameters[name] = db;
        float gain = Decibels.ToGain(db);
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].levelParameter == name)
            {
                groups[i].Gain = gain;
            }
        }

        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float db) => parameters.TryGetValue(name, out db);
}
