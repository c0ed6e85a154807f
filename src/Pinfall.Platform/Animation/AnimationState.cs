using System.Runtime.ExceptionServices;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Animation;

// Animations on numbered tracks, layered in track order. Update advances time and then raises
// what happened (event keys passed, animations completed) in the order it happened, after every
// track has moved, so a handler can set another animation without disturbing the update.
public sealed class AnimationState
{
    public const float DefaultMixSeconds = 0.1f;
    // A frame longer than this many passes of a looping animation reports only the last ones.
    private const int MaxPassesPerUpdate = 64;
    private const string UnnamedAnimation = "(no name)";

    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<Notice> _queue = new();
    private int _sequence;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    // Crossfade given to every SetAnimation on a track that already plays something.
    public float DefaultMix { get; set; } = DefaultMixSeconds;

    // Where unknown animation names are reported (once per name and data).
    public Log? Log { get; set; }

    // Raised each time an animation reaches its end: every pass of a looping one, once for one
    // that does not loop.
    public event Action<TrackEntry>? Complete;

    // Raised once per pass over an event key, with the entry whose animation holds the key.
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackCount => _tracks.Count;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    // Name of the animation current on the track; "" when none (the empty animation reads "" too).
    public string GetCurrentName(int track) => GetCurrent(track)?.Animation.Name ?? "";

    // Always starts the animation anew, also when it already plays: "unless it already plays"
    // is the caller's rule, read from GetCurrentName.
    public TrackEntry SetAnimation(int track, string? name, bool loop)
    {
        // A name never authored (an unset field) plays like any unknown one.
        name ??= UnnamedAnimation;
        var clip = Data.FindAnimation(name);
        if (clip == null)
        {
            clip = Data.MissingAnimation(name, out bool first);
            if (first) Report($"skeleton '{Data.Name}' has no animation '{name}'; it plays as an empty one");
        }
        return SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletonClip animation, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), "tracks are numbered from 0");
        var current = Ensure(track);
        var entry = new TrackEntry(track, animation, loop, current, DefaultMix);
        _tracks[track] = entry;
        return entry;
    }

    // Fades whatever the track plays out over mixDuration seconds, then leaves the track empty.
    // Returns null when the track plays nothing.
    public TrackEntry? SetEmptyAnimation(int track, float mixDuration)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), "tracks are numbered from 0");
        var current = GetCurrent(track);
        if (current == null) return null;
        if (mixDuration <= 0f)
        {
            _tracks[track] = null;
            return null;
        }
        var entry = new TrackEntry(track, SkeletonClip.Empty, false, current, mixDuration);
        _tracks[track] = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) _tracks[i] = null;
    }

    private TrackEntry? Ensure(int track)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        return _tracks[track];
    }

    // ---- advancing -----------------------------------------------------------------------------

    public void Update(float deltaTime)
    {
        if (deltaTime < 0f) deltaTime = 0f;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            AdvanceMix(e, deltaTime);
            if (e.Animation.IsEmpty)
            {
                if (e.MixingFrom == null) _tracks[i] = null;
                continue;
            }
            float delta = deltaTime * e.TimeScale;
            float t0 = e.TrackTime;
            e.TrackTime = t0 + delta;
            if (delta > 0f || !e.IsComplete) QueuePasses(e, t0, t0 + delta);
        }
        Deliver();
    }

    private static void AdvanceMix(TrackEntry e, float dt)
    {
        var from = e.MixingFrom;
        if (from == null) return;
        AdvanceMix(from, dt);
        from.TrackTime += dt * from.TimeScale;
        e.MixTime += dt;
        if (e.MixTime >= e.MixDuration) e.MixingFrom = null;
    }

    private void QueuePasses(TrackEntry e, float t0, float t1)
    {
        var clip = e.Animation;
        float d = clip.Duration;
        float scale = e.TimeScale > 0f ? e.TimeScale : 1f;
        if (!e.Loop)
        {
            if (e.IsComplete) return;
            if (t1 >= d)
            {
                QueueEvents(e, t0, d, true, -t0, scale);
                e.IsComplete = true;
                Enqueue(e, null, (d - t0) / scale);
            }
            else QueueEvents(e, t0, t1, false, -t0, scale);
            return;
        }
        if (d <= 0f)
        {
            QueueEvents(e, 0f, 0f, true, 0f, scale);
            Enqueue(e, null, 0f);
            return;
        }
        long k0 = (long)MathF.Floor(t0 / d);
        long k1 = (long)MathF.Floor(t1 / d);
        if (k1 - k0 > MaxPassesPerUpdate) k0 = k1 - MaxPassesPerUpdate;
        for (long k = k0; k <= k1; k++)
        {
            float start = k * d;
            float a = k == k0 ? MathF.Max(t0 - start, 0f) : 0f;
            float b = k == k1 ? t1 - start : d;
            QueueEvents(e, a, b, false, start - t0, scale);
            if (k < k1) Enqueue(e, null, (start + d - t0) / scale);
        }
    }

    // Event keys in [from, to), or [from, to] when the pass ends the animation; offset turns an
    // animation time into time since the update began.
    private void QueueEvents(TrackEntry e, float from, float to, bool inclusiveEnd, float offset, float scale)
    {
        var events = e.Animation.Events;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            if (t < from) continue;
            if (t > to || (!inclusiveEnd && t >= to)) break;
            Enqueue(e, events[i], (t + offset) / scale);
        }
    }

    private void Enqueue(TrackEntry e, SkeletonEvent? ev, float at)
    {
        var n = new Notice(e, ev, at, _sequence++);
        // Insertion keeps the queue in time order; it is short and mostly appended to.
        int i = _queue.Count;
        _queue.Add(n);
        while (i > 0 && Later(_queue[i - 1], n))
        {
            _queue[i] = _queue[i - 1];
            i--;
        }
        _queue[i] = n;
    }

    private static bool Later(in Notice a, in Notice b) => a.At > b.At || (a.At == b.At && a.Sequence > b.Sequence);

    private void Deliver()
    {
        if (_queue.Count == 0) return;
        ExceptionDispatchInfo? failure = null;
        for (int i = 0; i < _queue.Count; i++)
        {
            var n = _queue[i];
            try
            {
                if (n.Event == null) Complete?.Invoke(n.Entry);
                else Event?.Invoke(n.Entry, n.Event);
            }
            catch (Exception ex)
            {
                // The other notices still reach their handlers; the first failure is rethrown
                // afterwards for the engine to report.
                failure ??= ExceptionDispatchInfo.Capture(ex);
            }
        }
        _queue.Clear();
        _sequence = 0;
        failure?.Throw();
    }

    // ---- posing --------------------------------------------------------------------------------

    // Poses the skeleton from the tracks as they stand now and updates its bone matrices.
    public void Apply(Skeleton skeleton)
    {
        skeleton.BeginApply();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            skeleton.CaptureBelow();
            ApplyEntry(skeleton, e, 1f);
        }
        skeleton.EndApply();
        skeleton.UpdateWorldTransform();
    }

    // Each entry adds weight × (its pose − the pose below the track); an entry mixing from
    // another hands (1 − progress) of its weight down the chain.
    private static void ApplyEntry(Skeleton skeleton, TrackEntry e, float weight)
    {
        var from = e.MixingFrom;
        if (from != null && e.MixDuration > 0f)
        {
            float m = Mathf.Clamp01(e.MixTime / e.MixDuration);
            ApplyEntry(skeleton, from, weight * (1f - m));
            weight *= m;
        }
        if (weight <= 0f) return;
        e.Animation.Apply(skeleton, e.AnimationTime, weight);
    }

    // Carries the listeners over to a state that replaces this one (a skeleton switched to other
    // data keeps reporting to the same handlers).
    internal void MoveListenersTo(AnimationState other)
    {
        other.Complete += Complete;
        other.Event += Event;
        Complete = null;
        Event = null;
    }

    private void Report(string message)
    {
        if (Log != null) Log.Warning(message);
        else Console.Error.WriteLine("warning: " + message);
    }

    private readonly record struct Notice(TrackEntry Entry, SkeletonEvent? Event, float At, int Sequence);
}
