/*
 * Turns the raw argument list into checked input for one verb. Parse makes a single pass, looking
 * each option up on the verb and sorting the rest into positionals, and a wrong argument ends it
 * with a UsageException that carries the verb's name. The verb then pulls values out through the
 * readers, which is when a missing positional, a malformed number or a value out of range comes to
 * light.
 */
using System.Globalization;

namespace Pinfall.Desktop.Cli;

// A verb's arguments after parsing: its positionals in order and the options given. Typed reads
// validate as they go, so every message names the option and the text it could not use.
public sealed class ParsedArgs
{
    /// <summary>
    /// Keyed by the option's name with its dashes; a null value marks a switch that was given.
    /// </summary>
    private readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);
    private readonly List<string> _positionals = new();

    public ParsedArgs(Verb verb) => Verb = verb;

    public Verb Verb { get; }
    public bool HelpRequested { get; private set; }
    public IReadOnlyList<string> Positionals => _positionals;

    // Reads args[start..] against the verb's options.
    public static ParsedArgs Parse(Verb verb, IReadOnlyList<string> args, int start)
    {
        var parsed = new ParsedArgs(verb);
        for (int i = start; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // Parsing goes on after this, so a bad argument later in the list still throws
                // although help was asked for.
                parsed.HelpRequested = true;
                continue;
            }
            if (arg == "--")
            {
                for (i++; i < args.Count; i++) parsed.AddPositional(args[i]);
                break;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                // A lone "-" passes as a positional, which "solve - --worker" relies on; "-5" is
                // refused here unless it follows "--".
                if (arg.StartsWith('-') && arg.Length > 1) throw new UsageException($"unknown option '{arg}' for '{verb.Name}'", verb.Name);
                parsed.AddPositional(arg);
                continue;
            }
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits: "--a=b=c" gives the name "--a" and the value "b=c", and
            // "--a=" gives an empty value, not a missing one.
            if (eq > 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            var option = verb.FindOption(name) ?? throw new UsageException($"unknown option '{name}' for '{verb.Name}'", verb.Name);
            if (option.IsSwitch)
            {
                if (value != null) throw new UsageException($"{name} takes no value", verb.Name);
            }
            else if (value == null)
            {
                // The next argument may start with one dash, so "--seed -5" works; a value
                // starting with "--" has to be joined on with '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value ({option.ValueName})", verb.Name);
                value = args[++i];
            }
            if (!parsed._options.TryAdd(name, value)) throw new UsageException($"{name} is given more than once", verb.Name);
        }
        return parsed;
    }

    private void AddPositional(string arg)
    {
        // A last positional named "NAME..." takes any number of arguments.
        bool many = Verb.Positionals.Length > 0 && Verb.Positionals[^1].EndsWith("...", StringComparison.Ordinal);
        if (_positionals.Count >= Verb.Positionals.Length && !many)
            throw new UsageException($"unexpected argument '{arg}' for '{Verb.Name}'", Verb.Name);
        _positionals.Add(arg);
    }

    public bool Has(string option) => _options.ContainsKey(option);

    /// <summary>
    /// Null for an absent option and also for a switch that is present; Has tells the two apart.
    /// </summary>
    public string? Value(string option) => _options.GetValueOrDefault(option);

    public string Positional(int index)
    {
        if (index < _positionals.Count) return _positionals[index];
        throw new UsageException($"'{Verb.Name}' needs {Verb.Positionals[index]}", Verb.Name);
    }

    /// <summary>
    /// Both bounds are allowed, and the fallback is returned without a range check. A number too
    /// big for an int is reported as not a whole number.
    /// </summary>
    public int Int(string option, int fallback, int min, int max)
    {
        var text = Value(option);
        if (text == null) return fallback;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new UsageException($"{option}: '{text}' is not a whole number", Verb.Name);
        if (v < min || v > max) throw new UsageException($"{option}: {v} is outside {min}..{max}", Verb.Name);
        return v;
    }

    // WIDTHxHEIGHT in pixels, such as 900x900.
    public (int width, int height) Size(string option, (int width, int height) fallback, int min, int max)
    {
        var text = Value(option);
        if (text == null) return fallback;
        // Splits at the first x, and both halves must be plain digits, so "900x900x2" and "-5x900"
        // are refused.
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new UsageException($"{option}: '{text}' is not a size such as 900x900", Verb.Name);
        if (w < min || h < min || w > max || h > max)
            throw new UsageException($"{option}: each side of {w}x{h} must be within {min}..{max} pixels", Verb.Name);
        return (w, h);
    }
}
