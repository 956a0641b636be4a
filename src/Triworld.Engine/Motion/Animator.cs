namespace Triworld.Engine;

/// <summary>A clip, and when an <see cref="Animator"/> plays it: while all of its flags are set.</summary>
public sealed record AnimatorState(string Clip, params string[] Flags)
{
    /// <summary>The name of the value that gives the clip its speed; without one the speed is 1.</summary>
    public string? SpeedValue { get; init; }

    /// <summary>A clip gives way to another of the same group only at its end, so that no swing is cut short.</summary>
    public string? Group { get; init; }
}

/// <summary>Chooses a figure's clip from named flags and values: the first of its states whose flags are all set.</summary>
public sealed class Animator
{
    private readonly Figure figure;
    private readonly AnimatorState[] states;
    private readonly HashSet<string> flags = [];
    private readonly Dictionary<string, float> values = [];
    private AnimatorState? current;
    private bool playsOnce;

    public Animator(Figure figure, params AnimatorState[] states)
    {
        this.figure = figure;
        this.states = states;
        figure.ClipEnded += () =>
        {
            playsOnce = false;
            Choose(atClipEnd: true);
        };
        Choose(atClipEnd: true);
    }

    public bool GetFlag(string name) => flags.Contains(name);

    public void SetFlag(string name, bool value)
    {
        if (value ? flags.Add(name) : flags.Remove(name)) Choose(atClipEnd: false);
    }

    /// <summary>A value that has never been set is 1.</summary>
    public float GetValue(string name) => values.GetValueOrDefault(name, 1);

    public void SetValue(string name, float value)
    {
        values[name] = value;
        if (current?.SpeedValue == name) figure.Speed = value;
    }

    /// <summary>Plays a clip once, at speed 1, and then returns to the states.</summary>
    public void PlayOnce(string clip)
    {
        (current, playsOnce) = (null, true);
        figure.Speed = 1;
        figure.Play(clip, crossFade: true);
    }

    private void Choose(bool atClipEnd)
    {
        if (playsOnce || FirstMatch() is not { } wanted || ReferenceEquals(wanted, current)) return;
        if (!atClipEnd && wanted.Group is not null && wanted.Group == current?.Group) return;
        current = wanted;
        figure.Speed = wanted.SpeedValue is null ? 1 : GetValue(wanted.SpeedValue);
        figure.Play(wanted.Clip, crossFade: true);
    }

    private AnimatorState? FirstMatch()
    {
        foreach (var state in states)
        {
            var matches = true;
            foreach (var flag in state.Flags) matches &= flags.Contains(flag);
            if (matches) return state;
        }
        return null;
    }
}
