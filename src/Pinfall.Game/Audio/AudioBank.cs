using Pinfall.Platform.Audio;
using Pinfall.Platform.Audio.Synthesis;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Audio;

// Every clip of the game, synthesised from the recipes in content/audio. The shared bank is made
// once per process (scenes are rebuilt for every level and would otherwise pay for it each time)
// and is safe to first touch from any thread, so a caller may warm it up in the background.
// Clips are synthesised on first use of their samples, never where nothing can play them.
// A recipe that cannot be read or rendered is reported and plays as a short silence.
public sealed class AudioBank
{
    public const float FallbackSeconds = 0.05f;
    public const string VariantSeparator = "_";

    private static readonly PerContentFolder<AudioBank> Banks = new(static dir => Load(dir, new Log()));

    private readonly Dictionary<string, AudioClip[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _fallbacks = new(StringComparer.Ordinal);
    private readonly List<string> _errors = new();
    private readonly HashSet<string> _musicNames = new(StringComparer.Ordinal);
    private readonly Log _log;

    private AudioBank(string directory, Log log)
    {
        Directory = directory;
        _log = log;
    }

    // The bank of the running engine's content folder, made once per folder.
    public static AudioBank Shared => Banks.For(FindAudioDirectory());

    public string Directory { get; }

    // Problems met while loading (and later lookups of clips that do not exist).
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors) return _errors.ToArray();
        }
    }

    public IEnumerable<string> Names => _clips.Keys.Order(StringComparer.Ordinal);

    public bool Contains(string name) => _clips.ContainsKey(name);

    // Every clip, variants one by one, in name order.
    public IReadOnlyList<AudioClip> AllClips
    {
        get
        {
            var all = new List<AudioClip>();
            foreach (var name in Names) all.AddRange(_clips[name]);
            return all;
        }
    }

    public AudioClip Clip(string name) => _clips.TryGetValue(name, out var c) ? c[0] : Fallback(name);

    // A fresh array each time: holders may reorder or replace entries without touching the bank.
    public AudioClip[] Variants(string name) => _clips.TryGetValue(name, out var c) ? (AudioClip[])c.Clone() : [Fallback(name)];

    public static AudioBank Load(string directory, Log log)
    {
        var bank = new AudioBank(directory, log);
        if (!System.IO.Directory.Exists(directory))
        {
            bank.Report($"the audio recipe folder {directory} does not exist; every sound plays as silence");
            return bank;
        }
        string[] paths;
        try
        {
            paths = System.IO.Directory.GetFiles(directory, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bank.Report($"the audio recipe folder {directory} cannot be read ({e.Message}); every sound plays as silence");
            return bank;
        }
        var files = new List<AudioRecipeFile>();
        foreach (var path in paths.Order(StringComparer.Ordinal))
        {
            try
            {
                files.Add(RecipeReader.ReadFile(path));
            }
            catch (RecipeException e)
            {
                bank.Report(e.Message);
            }
        }
        bank.Render(files);
        return bank;
    }

    // Clips are only described here: each is synthesised the first time its samples are read
    // (a backend uploading it, an export), so a run with nothing to play it on (headless runs,
    // pictures, a machine without a sound device) never synthesises a sound. WarmUp renders
    // them all ahead of need.
    private void Render(List<AudioRecipeFile> files)
    {
        foreach (var file in files)
        {
            int count = file.Kind == AudioRecipeKind.Music ? 1 : file.Sounds.Length;
            var made = new AudioClip[count];
            for (int v = 0; v < count; v++)
            {
                string name = file.Kind == AudioRecipeKind.Variants ? VariantName(file.Name, v) : file.Name;
                int variant = v;
                made[v] = new AudioClip(name, SynthFormat.SampleRate, () => Synthesise(file, variant, name));
            }
            _clips[file.Name] = made;
            if (file.Kind == AudioRecipeKind.Music) _musicNames.Add(file.Name);
        }
    }

    private float[] Synthesise(AudioRecipeFile file, int variant, string name)
    {
        try
        {
            var clip = file.Kind switch
            {
                AudioRecipeKind.Music => MusicSynthesizer.Render(file.Music!, file.Name),
                _ => SoundSynthesizer.Render(file.Sounds[variant], name),
            };
            return clip.Samples;
        }
        catch (Exception e)
        {
            // A recipe the synthesizer chokes on costs that one clip, never the game.
            Report($"{file.Path}: cannot be rendered: {e.Message}");
            return Silence(name).Samples;
        }
    }

    // Synthesises every clip not made yet, each on its own worker, the long music tracks first
    // (a player with a sound device waits for none of them at the first play).
    public void WarmUp()
    {
        var pending = new List<AudioClip>();
        foreach (var name in Names)
            foreach (var c in _clips[name])
                if (!c.IsRendered) pending.Add(c);
        pending.Sort((a, b) => IsMusic(b.name).CompareTo(IsMusic(a.name)));
        Parallel.ForEach(pending, c => _ = c.Samples);
    }

    // Whether the named clip is a music track (read from a music recipe).
    public bool IsMusic(string name) => _musicNames.Contains(name);

    public static string VariantName(string name, int index) => name + VariantSeparator + index;

    private AudioClip Fallback(string name)
    {
        lock (_fallbacks)
        {
            if (_fallbacks.TryGetValue(name, out var clip)) return clip;
            Report($"no audio recipe for the clip '{name}' in {Directory}; it plays as silence");
            return _fallbacks[name] = Silence(name);
        }
    }

    private static AudioClip Silence(string name) =>
        new(name, new float[(int)(FallbackSeconds * SynthFormat.SampleRate)], SynthFormat.SampleRate);

    private void Report(string message)
    {
        lock (_errors) _errors.Add(message);
        _log.Error(message);
    }

    public static string FindAudioDirectory() => ContentPaths.Audio;
}
