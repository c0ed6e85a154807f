/*
 * Builds an AnimatorController from JSON text and reports the mistakes it checks for as
 * FormatExceptions. Load reads a file and hands its text to Parse, which walks the document from
 * the top down: ParseState makes a clip of each state, ParseTrack a track with its keys, and Value
 * packs a key's value into a Vector4. A place string such as states[0].tracks[1].keys[2].v grows
 * on the way down, so that a message can point at the exact element. No state is kept between
 * calls.
 */
using System.Numerics;
using System.Text.Json;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// Animator controllers written as data:
// { "default": "PopupAnim",
//   "states": [ { "name": "PopupAnim", "length": 0.3, "loop": false,
//                 "tracks": [ { "property": "scale", "path": "Window", "relative": false,
//                               "keys": [ { "t": 0, "v": 0.6 }, { "t": 0.3, "v": [1, 1], "ease": "outBack" } ] } ],
//                 "events": [ { "t": 0.3, "name": "EventPopupDone" } ] } ] }
// A value is a number, an array of up to four numbers, a "#RRGGBB[AA]" colour or a boolean.
// Errors name the source and the place in it.
public static class AnimatorJson
{
    public static AnimatorController Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are turned into a FormatException, with the cause kept
            // as the inner exception; other exceptions pass through unchanged.
            throw new FormatException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static AnimatorController Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // Elements read from the document's own memory and cannot be used once it is disposed, so
        // the whole conversion has to finish inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(source, "", "the top level must be an object");
            var controller = new AnimatorController();
            if (!root.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array)
                throw Fail(source, "states", "an array of states is required");
            int i = 0;
            foreach (var s in states.EnumerateArray())
            {
                var clip = ParseState(s, source, $"states[{i++}]");
                // The index was already advanced when the place string was built, hence i - 1 for
                // the same state. Checking before Add keeps names unique, which the lookup by name
                // below relies on.
                if (controller.HasState(clip.name)) throw Fail(source, $"states[{i - 1}]", $"state '{clip.name}' appears twice");
                controller.Add(clip);
            }
            if (root.TryGetProperty("default", out var def))
            {
                // Read after the states are in, so the default may name any of them wherever it
                // stands in the file. A JSON null becomes "", which cannot match because state
                // names must be non-empty.
                string name = def.GetString() ?? "";
                if (!controller.HasState(name)) throw Fail(source, "default", $"names '{name}', which is not one of the states");
                controller.defaultState = name;
            }
            return controller;
        }
    }

    private static AnimationClip ParseState(JsonElement s, string source, string at)
    {
        if (s.ValueKind != JsonValueKind.Object) throw Fail(source, at, "a state must be an object");
        string name = RequireString(s, "name", source, at);
        // A missing length gives 0, while one that is present must be a finite number of at least
        // 0.
        float length = s.TryGetProperty("length", out var len) ? Time(len, source, at + ".length") : 0f;
        bool loop = s.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
        var tracks = new List<AnimationTrack>();
        if (s.TryGetProperty("tracks", out var ts))
        {
            int i = 0;
            foreach (var t in ts.EnumerateArray()) tracks.Add(ParseTrack(t, source, $"{at}.tracks[{i++}]"));
        }
        var events = new List<AnimationEvent>();
        if (s.TryGetProperty("events", out var es))
        {
            int i = 0;
            foreach (var e in es.EnumerateArray())
            {
                string where = $"{at}.events[{i++}]";
                events.Add(new AnimationEvent(Time(Require(e, "t", source, where), source, where + ".t"), RequireString(e, "name", source, where)));
            }
        }
        return new AnimationClip(name, length, loop, tracks.ToArray(), events.ToArray());
    }

    private static AnimationTrack ParseTrack(JsonElement t, string source, string at)
    {
        string prop = RequireString(t, "property", source, at);
        // Enum.TryParse also accepts numeric text, so "1" would pass as a property; the int test
        // refuses it and leaves names only, in any letter case.
        if (!Enum.TryParse<AnimatedProperty>(prop, ignoreCase: true, out var property) || int.TryParse(prop, out _))
            throw Fail(source, at + ".property", $"'{prop}' is not one of {string.Join(", ", Enum.GetNames<AnimatedProperty>())}");
        string path = t.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
        bool relative = t.TryGetProperty("relative", out var r) && r.ValueKind == JsonValueKind.True;
        var keysEl = Require(t, "keys", source, at);
        var keys = new List<Keyframe>();
        int i = 0;
        foreach (var k in keysEl.EnumerateArray())
        {
            string where = $"{at}.keys[{i++}]";
            float time = Time(Require(k, "t", source, where), source, where + ".t");
            var value = Value(Require(k, "v", source, where), property, source, where + ".v");
            // Active is on or off, so its keys default to Step, whose curve stays at 0 until the
            // end instead of blending. An "ease" on the key overrides either default.
            var ease = property == AnimatedProperty.Active ? Ease.Step : Ease.Linear;
            if (k.TryGetProperty("ease", out var e))
            {
                string en = e.GetString() ?? "";
                if (!Enum.TryParse(en, ignoreCase: true, out ease) || int.TryParse(en, out _))
                    throw Fail(source, where + ".ease", $"'{en}' is not one of {string.Join(", ", Enum.GetNames<Ease>())}");
            }
            keys.Add(new Keyframe(time, value, ease));
        }
        // An empty "keys" array passes the loop without an error, so it is caught here and a track
        // holds at least one key.
        if (keys.Count == 0) throw Fail(source, at + ".keys", "a track needs at least one key");
        return new AnimationTrack(property, path, relative, keys.ToArray());
    }

    private static Vector4 Value(JsonElement v, AnimatedProperty property, string source, string at)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                float f = v.GetSingle();
                // A bare number fills all four components: 0.6 gives (0.6, 0.6, 0.6, 0.6), so one
                // number scales both axes evenly.
                return new Vector4(f, f, f, f);
            case JsonValueKind.True: return Vector4.One;
            case JsonValueKind.False: return Vector4.Zero;
            case JsonValueKind.String:
                if (Color.FromHex(v.GetString()) is { } c) return new Vector4(c.r, c.g, c.b, c.a);
                throw Fail(source, at, $"'{v.GetString()}' is not a #RRGGBB or #RRGGBBAA colour");
            case JsonValueKind.Array:
                // Components that the array leaves out keep these defaults. The last is 1 so that
                // a three-number colour is opaque: [1, 0, 0] gives (1, 0, 0, 1).
                Span<float> parts = stackalloc float[4] { 0f, 0f, 0f, 1f };
                int n = 0;
                foreach (var e in v.EnumerateArray())
                {
                    // Tested before the write, so a fifth number raises this error instead of
                    // indexing past the four slots.
                    if (n == 4) throw Fail(source, at, "at most four numbers");
                    parts[n++] = Number(e, source, at);
                }
                if (n == 0) throw Fail(source, at, "an empty array is not a value");
                // A single number counts for both x and y, except in a colour: [0.5] gives (0.5,
                // 0.5, 0, 1) for a scale but (0.5, 0, 0, 1) for a colour.
                if (n == 1 && property != AnimatedProperty.Color) parts[1] = parts[0];
                return new Vector4(parts[0], parts[1], parts[2], parts[3]);
            default:
                throw Fail(source, at, "must be a number, an array of numbers, a colour or a boolean");
        }
    }

    private static JsonElement Require(JsonElement o, string key, string source, string at)
    {
        // TryGetProperty throws its own exception on anything but an object, so the kind is tested
        // first. A key set to null counts as present and is left to the caller's type check.
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out var v)) throw Fail(source, at, $"'{key}' is required");
        return v;
    }

    private static string RequireString(JsonElement o, string key, string source, string at)
    {
        var v = Require(o, key, source, at);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString())) throw Fail(source, $"{at}.{key}", "must be a non-empty string");
        return v.GetString()!;
    }

    private static float Number(JsonElement v, string source, string at)
    {
        // The kind goes first because GetSingle throws on other kinds. A number too large for a
        // float, such as 1e99, reads as infinity and is refused by the finite test.
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Fail(source, at, "must be a finite number");
        return v.GetSingle();
    }

    private static float Time(JsonElement v, string source, string at)
    {
        float t = Number(v, source, at);
        if (t < 0f) throw Fail(source, at, "a time cannot be negative");
        return t;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there. An empty place is left out of the message along with
    /// its colon.
    /// </summary>
    private static FormatException Fail(string source, string at, string what) =>
        new(at.Length == 0 ? $"{source}: {what}" : $"{source}: {at}: {what}");
}
