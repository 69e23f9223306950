namespace ScoopNest.Platform.Rendering;

/// <summary>
/// A named animation an <see cref="Animator"/> can play: keyframed tracks over <see cref="Length"/> seconds, looping
/// or holding its last pose, with optional events at normalised times. States are definitions: copies of an animated
/// template share them.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTrack> _tracks = new();
    private readonly List<AnimatorEvent> _events = new();
    private float? _length;

    public AnimatorState(string name, bool loop = false, float? length = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (length is <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A state's length must be positive.");
        Name = name;
        Loop = loop;
        _length = length;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: as given, else the last key of any track (a state without keys lasts one second).</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float longest = 0f;
            for (int i = 0; i < _tracks.Count; i++) longest = MathF.Max(longest, _tracks[i].Duration);
            return longest > 0f ? longest : 1f;
        }
        set => _length = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A state's length must be positive.");
    }

    public IReadOnlyList<AnimatorTrack> Tracks => _tracks;
    internal IReadOnlyList<AnimatorEvent> Events => _events;

    public AnimatorState Add(AnimatorTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> each time play passes <paramref name="normalizedTime"/> (0..1) of a pass.</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> action)
    {
        _events.Add(new AnimatorEvent(Math.Clamp(normalizedTime, 0f, 1f), action));
        _events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public override string ToString() => Name;
}

internal readonly record struct AnimatorEvent(float NormalizedTime, Action<Animator> Action);

/// <summary>What an animator plays on a layer: the state's name, its normalised time (passes played, growing past 1) and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    internal AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    /// <summary>Whole passes plus the fraction of the current one; keeps growing after the first pass, looping or not.</summary>
    public float NormalizedTime { get; }
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;
    public bool IsName(string name) => State != null && State.Name == name;
}
