using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

public enum AnimatedProperty
{
    Scale,      // transform scale (x, y)
    Position,   // anchoredPosition of a UI element, else the transform's local position (x, y)
    Rotation,   // transform rotation, degrees (x)
    Alpha,      // group alpha of a UI element, else the alpha of its colour (x)
    Color,      // colour of its graphic or sprite (r, g, b, a)
    Active,     // switched on while x > 0.5, from each key on
}

// A value at a time; ease shapes the way from the previous key to this one.
public readonly record struct Keyframe(float time, Vector4 value, Ease ease = Ease.Linear)
{
    public static Keyframe Float(float time, float v, Ease ease = Ease.Linear) => new(time, new Vector4(v, v, 0f, 0f), ease);
    public static Keyframe Vec2(float time, float x, float y, Ease ease = Ease.Linear) => new(time, new Vector4(x, y, 0f, 0f), ease);
    public static Keyframe Col(float time, Color c, Ease ease = Ease.Linear) => new(time, new Vector4(c.r, c.g, c.b, c.a), ease);
    public static Keyframe On(float time, bool active) => new(time, new Vector4(active ? 1f : 0f), Ease.Step);
}

// One property of one object (path of child names below the animator's object; "" for itself).
// A relative position track adds its values to where the object stood when the clip began.
public sealed class AnimationTrack
{
    public AnimationTrack(AnimatedProperty property, string path, bool relative, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"a {property} track needs at least one key", nameof(keys));
        this.property = property;
        this.path = path;
        this.relative = relative;
        var sorted = (Keyframe[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        _keys = sorted;
    }

    private readonly Keyframe[] _keys;

    public AnimationTrack(AnimatedProperty property, string path, params Keyframe[] keys) : this(property, path, false, keys) { }

    public AnimatedProperty property { get; }
    public string path { get; }
    public bool relative { get; }
    public IReadOnlyList<Keyframe> keys => _keys;

    public float endTime => _keys[^1].time;

    // false when t is before the first key of an activity track (nothing to apply yet).
    public bool TryEvaluate(float t, out Vector4 value)
    {
        var k = _keys;
        if (property == AnimatedProperty.Active)
        {
            value = default;
            for (int i = k.Length - 1; i >= 0; i--)
            {
                if (k[i].time > t) continue;
                value = k[i].value;
                return true;
            }
            return false;
        }
        if (t <= k[0].time)
        {
            value = k[0].value;
            return true;
        }
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            float span = b.time - a.time;
            float u = span <= 0f ? 1f : (t - a.time) / span;
            value = Vector4.Lerp(a.value, b.value, Easing.Evaluate(b.ease, u));
            return true;
        }
        value = k[^1].value;
        return true;
    }
}

public readonly record struct AnimationEvent(float time, string name);

// A named state of an animator: tracks over time plus events raised as the time passes them.
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        this.name = name;
        this.loop = loop;
        _tracks = tracks;
        var sorted = (AnimationEvent[])events.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        _events = sorted;
        float end = 0f;
        foreach (var t in tracks) end = MathF.Max(end, t.endTime);
        foreach (var e in sorted) end = MathF.Max(end, e.time);
        this.length = length > 0f ? length : end;
    }

    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
        : this(name, length, loop, tracks, Array.Empty<AnimationEvent>()) { }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    public IReadOnlyList<AnimationEvent> events => _events;

    internal readonly AnimationTrack[] _tracks;
    internal readonly AnimationEvent[] _events;

    public AnimationClip WithEvents(params AnimationEvent[] more) => new(name, length, loop, _tracks, [.. _events, .. more]);
}

// The states an animator can play, by name. Shared freely: it holds no playback state.
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);

    public string? defaultState { get; set; }
    public IEnumerable<string> stateNames => _states.Keys;

    public AnimatorController Add(AnimationClip clip)
    {
        _states[clip.name] = clip;
        return this;
    }

    public bool TryGetState(string name, out AnimationClip clip) => _states.TryGetValue(name, out clip!);

    public bool HasState(string name) => _states.ContainsKey(name);
}
