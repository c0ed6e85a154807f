/*
 * Advances one clip at a time along a playhead, writes the resulting pose to scene objects and
 * calls the clip's events. Play selects a clip, binds its tracks to objects through BindingFor,
 * captures the starting values that relative tracks build on, and shows the first pose if the
 * animator is active. AnimationUpdate then retries missing targets and hands the scaled step to
 * Advance, which moves _time, applies the pose and only then raises the events passed, so
 * receivers see the new pose. A receiver may call Play in the middle of a step; the changed
 * _generation tells Advance to stop.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// Plays the named states of its controller on its object and the children the tracks name.
// Time advances in the animation stage of the frame; events whose time the playhead passes call
// the operation of that name on the components of this object, in component order. A state
// that does not loop holds its last pose. Switching the animator off (enabled = false) freezes
// everything where it is, and it carries on from there when switched on again; switching its
// object on plays the controller's default state afresh.
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Bounds the work of one step: a long frame over a short clip raises events for at most 16
    /// passes.
    /// </summary>
    private const int MaxLoopsPerStep = 16;
    private const float MinLoopLength = 1e-4f;   // s; shorter looping states are held instead

    public AnimatorController? controller;
    public float speed = 1f;
    public bool useUnscaledTime;

    private AnimationClip? _clip;
    private float _time;
    private bool _finished;
    /// <summary>
    /// Set by Play and cleared by the first step that moves time, so an event exactly at the start
    /// time is raised once, by Advance and not inside Play.
    /// </summary>
    private bool _eventsAtStartPending;
    private int _generation;
    private int _playFrame = -1;
    private bool _switchedOff;
    private Binding? _binding;
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    private readonly Dictionary<string, Action[]> _receivers = new(StringComparer.Ordinal);
    private int _receiverComponentCount = -1;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // Where each track of a clip lands on this animator's objects.
    private sealed class Binding
    {
        /// <summary>
        /// The arrays run parallel to clip._tracks: index i belongs to track i, and a null target
        /// means its path has not been found yet.
        /// </summary>
        public required GameObject?[] targets;
        public required RectTransform?[] rects;
        public required ITintable?[] tints;
        public required Vector4[] bases;
        public bool complete;
    }

    public string? currentState => _clip?.name;
    public float time => _time;
    /// <summary>
    /// With no clip, or one of zero length, this is 1 (at the end), which also avoids dividing by
    /// zero.
    /// </summary>
    public float normalizedTime => _clip == null || _clip.length <= 0f ? 1f : _time / _clip.length;
    /// <summary>
    /// False once a clip is held at its end, although currentState still names it.
    /// </summary>
    public bool isPlaying => _clip != null && !_finished;

    public bool IsPlaying(string state) => isPlaying && _clip!.name == state;

    public void Play(string state, float normalizedTime = 0f)
    {
        if (controller == null || !controller.TryGetState(state, out var clip))
        {
            ReportOnce("state:" + state, $"animator on '{name}' has no state '{state}'; it keeps playing '{_clip?.name ?? "nothing"}'");
            return;
        }
        _clip = clip;
        _generation++;
        _playFrame = Time.frameCount;
        // A fraction of the clip, clamped to 0..1: 0.5 of a 2 s clip starts at 1 s.
        _time = Mathf.Clamp01(normalizedTime) * clip.length;
        _finished = false;
        _eventsAtStartPending = true;
        _binding = BindingFor(clip);
        // Must come before ApplyPose, or a relative track would take its own offset as part of the
        // starting value.
        CaptureBases(clip, _binding);
        if (isActiveAndEnabled) ApplyPose(clip, _binding, _time);
    }

    protected internal override void OnEnable()
    {
        if (_switchedOff)
        {
            _switchedOff = false;
            return;
        }
        // A Play made earlier this frame (by a panel's own enable handler) wins over the default.
        if (controller?.defaultState is { } state && _playFrame != Time.frameCount) Play(state);
    }

    /// <summary>
    /// If the component itself was switched off, enabled is already false here and OnEnable
    /// resumes; if only the object went inactive, enabled is still true and OnEnable starts the
    /// default state.
    /// </summary>
    protected internal override void OnDisable() => _switchedOff = !enabled;

    protected internal override void AnimationUpdate(float deltaTime)
    {
        if (_clip == null || _finished || _binding == null) return;
        // Runs before the step is checked, so missing targets are looked for even while speed is
        // 0.
        if (!_binding.complete) Resolve(_clip, _binding, report: true);
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : deltaTime) * speed;
        // A zero or negative step does nothing, so a negative speed holds the pose rather than
        // playing backwards.
        if (dt > 0f) Advance(_clip, _binding, dt);
    }

    private void Advance(AnimationClip clip, Binding binding, float dt)
    {
        int generation = _generation;
        float from = _time;
        bool fromIncluded = _eventsAtStartPending;
        _eventsAtStartPending = false;
        float length = clip.length;

        // Very short loops take this branch too: with length 0 the subtraction below would make no
        // progress and the remainder would be NaN.
        if (!clip.loop || length < MinLoopLength)
        {
            float to = from + dt;
            if (to >= length)
            {
                to = length;
                // Set before events are raised, so a receiver that calls Play can clear it again
                // for the new state.
                _finished = true;
            }
            _time = to;
            ApplyPose(clip, binding, to);
            RaiseBetween(clip, from, to, fromIncluded, generation);
            return;
        }

        float end = from + dt;
        float final = end;
        // Wraps by the same repeated subtraction as the event loop below, so both reach the same
        // float. With length 1, a step from 0.9 to 1.2 ends at 0.2.
        for (int i = 0; final >= length && i < MaxLoopsPerStep; i++) final -= length;
        // Takes out the passes beyond the cap at once: with length 0.5 and end 10.25, sixteen
        // subtractions leave 2.25 and the remainder is 0.25.
        if (final >= length) final %= length;
        _time = final;
        ApplyPose(clip, binding, final);
        float segmentStart = from;
        for (int i = 0; i < MaxLoopsPerStep; i++)
        {
            // For the step from 0.9 to 1.2 over length 1, the first turn raises (0.9, 1] and the
            // second [0, 0.2].
            if (end < length)
            {
                RaiseBetween(clip, segmentStart, end, fromIncluded, generation);
                return;
            }
            if (!RaiseBetween(clip, segmentStart, length, fromIncluded, generation)) return;
            end -= length;
            segmentStart = 0f;
            // After a wrap the start counts as newly reached, so an event at time 0 is raised on
            // that pass as well.
            fromIncluded = true;
        }
    }

    // Events in (from, to], or [from, to] right after Play. Stops when an event replays or
    // switches off this animator; false then.
    private bool RaiseBetween(AnimationClip clip, float from, float to, bool fromIncluded, int generation)
    {
        var events = clip._events;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].time;
            // The clip keeps its events sorted by time, so nothing later can be due.
            if (t > to) break;
            // An event exactly at from was raised by the step that ended there, unless the segment
            // begins at a Play or a wrap.
            if (t < from || (t == from && !fromIncluded)) continue;
            Send(events[i].name, clip.name);
            if (generation != _generation || !isActiveAndEnabled) return false;
        }
        return true;
    }

    private void Send(string eventName, string state)
    {
        var comps = gameObject.Components;
        // Cached receivers belong to one set of components; a changed count drops them all and
        // they are looked up again.
        if (_receiverComponentCount != comps.Count)
        {
            _receivers.Clear();
            _receiverComponentCount = comps.Count;
        }
        if (!_receivers.TryGetValue(eventName, out var actions))
        {
            var found = new List<Action>();
            foreach (var c in comps)
            {
                if (c.destroyedFlag) continue;
                var m = EventReceivers.Find(c.GetType(), eventName);
                if (m != null) found.Add(EventReceivers.Bind(m, c));
            }
            actions = found.ToArray();
            // An empty result is cached too, so an event without receivers is not searched for
            // each time.
            _receivers[eventName] = actions;
        }
        if (actions.Length == 0)
        {
            ReportOnce("event:" + eventName,
                $"animation event '{eventName}' of state '{state}' on '{name}' found no public parameterless operation of that name on the object's components");
            return;
        }
        // The generation is compared only after Send returns, so a receiver that calls Play does
        // not keep later receivers of the same event from running.
        foreach (var a in actions) a();
    }

    // ---- poses -----------------------------------------------------------------------------

    // Tracks whose object is not there yet (a state played while its panel is still being built)
    // are looked up again at each Play and in the animation stage; only then is a miss reported.
    private Binding BindingFor(AnimationClip clip)
    {
        // One binding per clip instance, reused when the state is played again, so complete
        // bindings need no new lookup.
        if (!_bindings.TryGetValue(clip, out var b))
        {
            int n = clip._tracks.Length;
            b = new Binding
            {
                targets = new GameObject?[n],
                rects = new RectTransform?[n],
                tints = new ITintable?[n],
                bases = new Vector4[n],
            };
            _bindings[clip] = b;
        }
        if (!b.complete) Resolve(clip, b, report: false);
        return b;
    }

    private void Resolve(AnimationClip clip, Binding b, bool report)
    {
        var tracks = clip._tracks;
        // Assumed complete until a track misses; targets found earlier are skipped, so a retry
        // looks up only the rest.
        b.complete = true;
        for (int i = 0; i < tracks.Length; i++)
        {
            if (b.targets[i].Exists()) continue;
            var go = FindPath(tracks[i].path);
            b.targets[i] = go;
            if (go == null)
            {
                b.complete = false;
                if (report) ReportOnce("path:" + tracks[i].path, $"state '{clip.name}' of the animator on '{name}' animates '{tracks[i].path}', which is not below it");
                continue;
            }
            b.rects[i] = go.GetComponent<RectTransform>();
            b.tints[i] = go.GetComponent<ITintable>();
        }
    }

    private GameObject? FindPath(string path)
    {
        var t = transform;
        // An empty path means the animator's own object; "A/B" means child A, then B below it, and
        // the first miss gives null.
        if (string.IsNullOrEmpty(path)) return gameObject;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null) return null;
            t = next;
        }
        return t.gameObject;
    }

    private static void CaptureBases(AnimationClip clip, Binding b)
    {
        var tracks = clip._tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var go = b.targets[i];
            if (go == null || !tracks[i].relative) continue;
            // Properties other than these three get a zero base, so adding it leaves their
            // relative tracks at the plain key values.
            b.bases[i] = tracks[i].property switch
            {
                AnimatedProperty.Position => ToVec4(b.rects[i] != null ? b.rects[i]!.anchoredPosition : go.transform.localPosition),
                AnimatedProperty.Rotation => new Vector4(go.transform.localRotation),
                AnimatedProperty.Scale => ToVec4(go.transform.localScale),
                _ => Vector4.Zero,
            };
        }
    }

    private static Vector4 ToVec4(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    private static void ApplyPose(AnimationClip clip, Binding b, float t)
    {
        var tracks = clip._tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var go = b.targets[i];
            if (go == null) continue;
            var track = tracks[i];
            // An activity track before its first key has no value, and the object's active state
            // is left as it is.
            if (!track.TryEvaluate(t, out var v)) continue;
            // Scale multiplies and the others add: base 2 with key 1.5 gives scale 3, while base
            // 10 with key 5 gives position 15.
            if (track.relative) v = track.property == AnimatedProperty.Scale ? v * b.bases[i] : v + b.bases[i];
            var rt = b.rects[i];
            switch (track.property)
            {
                case AnimatedProperty.Scale:
                    go.transform.localScale = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.Position:
                    // Has to choose between anchored and local position just as CaptureBases does,
                    // or a relative track would add to a base from the other one.
                    if (rt != null) rt.anchoredPosition = new Vector2(v.X, v.Y);
                    else go.transform.localPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.Rotation:
                    go.transform.localRotation = v.X;
                    break;
                case AnimatedProperty.Alpha:
                    if (rt != null) rt.alpha = v.X;
                    else if (b.tints[i] is { } tintA) tintA.color = tintA.color.WithAlpha(v.X);
                    break;
                case AnimatedProperty.Color:
                    // Without a tintable component the track has no effect, and nothing is
                    // reported.
                    if (b.tints[i] is { } tintC) tintC.color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Active:
                    go.SetActive(v.X > 0.5f);
                    break;
            }
        }
    }

    private void ReportOnce(string key, string message)
    {
        // Add returns false for a key already present, so each key warns once per animator; the
        // "state:", "event:" and "path:" prefixes keep equal names of different kinds apart.
        if (_reported.Add(key)) Engine.Log.Warning(message);
    }
}
