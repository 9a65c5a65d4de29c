namespace Knuckleburg.Engine;

/// <summary>
/// A mixer with one output group and one exposed level in decibels (−80 … +20, 0 = unchanged).
/// Sources routed to its group are scaled by that level.
/// </summary>
public sealed class AudioMixer
{
    readonly HashSet<string> reported = new();
    float level;

    public string Name { get; }

    /// <summary>The name under which the level is exposed to <see cref="SetFloat"/> and <see cref="GetFloat"/>.</summary>
    public string ExposedLevel { get; }

    /// <summary>Where sources are routed to be scaled by this mixer.</summary>
    public AudioMixerGroup Group { get; }

    /// <summary>Linear gain of the current level.</summary>
    public float Gain { get; private set; } = 1f;

    public AudioMixer(string name, string exposedLevel)
    {
        Name = name;
        ExposedLevel = exposedLevel;
        Group = new AudioMixerGroup(name, this);
    }

    /// <summary>Sets an exposed level in decibels (clamped); false, with a log line, for an unknown name or NaN.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!Knows(parameter)) return false;
        if (float.IsNaN(decibels))
        {
            Log.Warn($"audio mixer {Name}: NaN refused for {parameter}; it stays at {level} dB");
            return false;
        }
        level = Math.Clamp(decibels, AudioMath.MinDecibels, AudioMath.MaxDecibels);
        Gain = AudioMath.DecibelsToGain(level);
        return true;
    }

    /// <summary>Reads an exposed level in decibels; false for an unknown name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = level;
        return Knows(parameter);
    }

    bool Knows(string parameter)
    {
        if (parameter == ExposedLevel) return true;
        if (reported.Add(parameter ?? "")) Log.Warn($"audio mixer {Name} has no exposed level named '{parameter}'");
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>The output of a mixer that sources are routed to.</summary>
public sealed class AudioMixerGroup(string name, AudioMixer mixer)
{
    public string Name { get; } = name;
    public AudioMixer Mixer { get; } = mixer;
    public override string ToString() => Name;
}
