/*
 * Turns a voice recipe into mono float samples at SynthFormat.SampleRate. Render sizes the
 * buffers, lets Oscillate sum the unison copies, then has Shape and ApplyEnvelope work on the
 * result in place. Oscillators write to _source only when a formant bank will read it; otherwise
 * they write straight to _buffer. The samples stay in _buffer until the next Render on the same
 * instance, so a caller must use them before that, and must fetch Buffer after Render because
 * growth replaces the array. ApplyFilter is static and keeps no state between calls, so it also
 * works on buffers from elsewhere.
 */
namespace Pinfall.Platform.Audio.Synthesis;

// Renders one voice into a reusable buffer: oscillators → formant bank → filters → drive →
// envelope. Pitch, filter sweeps and FM index are updated every ControlBlock samples, which is
// well below what an ear can hear as steps. One renderer per thread.
internal sealed class VoiceRenderer
{
    private const int SampleRate = SynthFormat.SampleRate;
    private const int ControlBlock = 16;
    private const int MaxUnison = 8;
    private const float MinRelease = 0.001f;        // s; a voice never stops dead
    private const float VibratoFadeIn = 0.15f;      // s after the vibrato's delay
    private const float FmBandLimit = 0.45f;        // share of the sample rate FM sidebands may reach

    /// <summary>
    /// Has no initializer because one on a thread-static field would run on just one thread;
    /// ForThread fills it on a thread's first use.
    /// </summary>
    [ThreadStatic] private static VoiceRenderer? _forThread;

    private float[] _buffer = new float[8192];
    private float[] _source = new float[8192];
    private readonly float[] _phases = new float[MaxUnison];
    private readonly float[] _modPhases = new float[MaxUnison];
    private readonly float[] _held = new float[MaxUnison];
    private readonly float[] _detune = new float[MaxUnison];
    private Biquad[] _biquads = new Biquad[8];

    public static VoiceRenderer ForThread => _forThread ??= new VoiceRenderer();

    public float[] Buffer => _buffer;

    /// <summary>
    /// The gate (held time) plus the release, each rounded on its own: a 0.5 s gate and 0.1 s
    /// release give 22050 + 4410 = 26460 samples. A zero release still adds 44.
    /// </summary>
    public static int TotalSamples(VoiceRecipe v, float gate) =>
        Samples(gate) + Samples(MathF.Max(v.Envelope.Release, MinRelease));

    private static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    // freq: the fundamental in Hz before sweeps (ignored for white noise); pitchMul: a repeat's
    // transposition. Returns how many samples of Buffer were written.
    public int Render(VoiceRecipe v, float freq, float pitchMul, float gate, uint seed, float gain = 1f)
    {
        int gateN = Samples(gate);
        int total = TotalSamples(v, gate);
        if (total == 0) return 0;
        Ensure(total);
        Oscillate(v, freq, pitchMul, gate, total, seed);
        Shape(v, total);
        ApplyEnvelope(v.Envelope, v.Gain * gain, gateN, total);
        return total;
    }

    private void Ensure(int n)
    {
        // Grows to at least double, so rising lengths rarely reallocate: from 8192, a need of
        // 10000 gives 16384 and a need of 20000 gives 20000. Old contents are dropped, which is
        // fine only because this runs before Oscillate.
        if (_buffer.Length >= n) return;
        int size = Math.Max(n, _buffer.Length * 2);
        _buffer = new float[size];
        _source = new float[size];
    }

    // ---- oscillators ---------------------------------------------------------------------------

    private void Oscillate(VoiceRecipe v, float freq, float pitchMul, float gate, int total, uint seed)
    {
        var dest = v.Formants.Length > 0 ? _source : _buffer;
        // The copies are added with +=, so samples left by the previous voice must go first.
        Array.Clear(dest, 0, total);
        int copies = Math.Clamp(v.Unison, 1, MaxUnison);
        var noise = new NoiseSource(seed);
        for (int u = 0; u < copies; u++)
        {
            // Spreads the copies evenly from −Spread to +Spread cents: three copies at Spread 10
            // get −10, 0 and +10. A single copy is kept apart because copies − 1 would be a
            // division by zero.
            float cents = copies == 1 ? 0 : v.Spread * (2f * u / (copies - 1) - 1f);
            _detune[u] = MathF.Pow(2f, cents / 1200f);
            // A lone saw starts mid-ramp, where 2p − 1 is 0, so it begins without a jump. Several
            // copies start at seeded random phases instead, so their peaks do not line up.
            float start = v.Wave == Waveform.Saw ? 0.5f : 0f;
            _phases[u] = copies == 1 ? start : noise.Next01();
            _modPhases[u] = 0;
            _held[u] = noise.Next();
        }
        // Copies out of step add in power rather than amplitude, so four copies are scaled by 0.5
        // each, not 0.25.
        float norm = 1f / MathF.Sqrt(copies);
        var fm = v.Fm;
        float totalSeconds = total / (float)SampleRate;

        for (int b = 0; b < total; b += ControlBlock)
        {
            int end = Math.Min(total, b + ControlBlock);
            float t = b / (float)SampleRate;
            // pitchMul and vibrato multiply whatever PitchAt returns, so a repeat also transposes
            // voices whose pitch comes from absolute points.
            float f = PitchAt(v, freq, gate, t) * pitchMul * VibratoAt(v.Vibrato, t);
            float index = 0;
            if (fm != null)
            {
                // The index moves linearly over the whole voice, release included.
                float x = totalSeconds > 0 ? t / totalSeconds : 0;
                index = fm.Index + ((fm.IndexEnd ?? fm.Index) - fm.Index) * x;
                // Audible sidebands reach about (index + 2) modulator steps above the carrier;
                // beyond Nyquist they would fold back as harsh off-key tones.
                float room = (SampleRate * FmBandLimit - f) / MathF.Max(f * fm.Ratio, 1f) - 2f;
                // At f = 5000 and Ratio 1, room is (19845 − 5000) / 5000 − 2 ≈ 0.97, so a larger
                // index is cut to that. Dividing by 2π turns radians into the cycles SineTable
                // expects.
                index = MathF.Min(index, MathF.Max(room, 0f)) / (2f * MathF.PI);
            }
            for (int u = 0; u < copies; u++)
            {
                // Phase runs in cycles, so this is the step per sample: 441 Hz gives 0.01.
                float dt = f * _detune[u] / SampleRate;
                float p = _phases[u];
                switch (v.Wave)
                {
                    case Waveform.Sine when fm != null:
                    {
                        float pm = _modPhases[u], dm = dt * fm.Ratio;
                        for (int i = b; i < end; i++)
                        {
                            dest[i] += norm * SineTable.Cycles(p + index * SineTable.Cycles(pm));
                            p = Wrap(p + dt);
                            pm = Wrap(pm + dm);
                        }
                        _modPhases[u] = pm;
                        break;
                    }
                    case Waveform.Sine:
                        for (int i = b; i < end; i++)
                        {
                            dest[i] += norm * SineTable.Cycles(p);
                            p = Wrap(p + dt);
                        }
                        break;
                    case Waveform.Saw:
                        for (int i = b; i < end; i++)
                        {
                            // The saw drops from 1 to −1 at the wrap. Blep nears 1 just before it
                            // and is −1 just after, so subtracting it brings both sides to 0.
                            dest[i] += norm * (2f * p - 1f - Blep(p, dt));
                            p = Wrap(p + dt);
                        }
                        break;
                    case Waveform.Square:
                    {
                        // Keeps both halves of the cycle wider than zero, so the wave still has
                        // two edges.
                        float pw = Math.Clamp(v.PulseWidth, 0.01f, 0.99f);
                        for (int i = b; i < end; i++)
                        {
                            float s = p < pw ? 1f : -1f;
                            // The rising edge at p = 0 adds the correction, the falling edge at p
                            // = pw subtracts it. The second argument shifts the phase so that it
                            // is 0 at pw.
                            s += Blep(p, dt) - Blep(Wrap(p + 1f - pw), dt);
                            dest[i] += norm * s;
                            p = Wrap(p + dt);
                        }
                        break;
                    }
                    case Waveform.Triangle:
                        for (int i = b; i < end; i++)
                        {
                            // Gives 0, 1, 0, −1 at phases 0, 0.25, 0.5, 0.75. The wave has corners
                            // but no jumps, so it needs no Blep.
                            dest[i] += norm * (1f - 4f * MathF.Abs(Wrap(p + 0.25f) - 0.5f));
                            p = Wrap(p + dt);
                        }
                        break;
                    default:
                        // Noise without a positive frequency draws a fresh value per sample.
                        if (f <= 0)
                        {
                            for (int i = b; i < end; i++) dest[i] += norm * noise.Next();
                        }
                        else
                        {
                            // Sample-and-hold noise: a new random level at the given rate, the
                            // coarse grit of rumbles and crunches.
                            float h = _held[u];
                            for (int i = b; i < end; i++)
                            {
                                p += dt;
                                if (p >= 1f)
                                {
                                    // Floor rather than 1, since a rate above the sample rate can
                                    // move the phase by more than one cycle per step.
                                    p -= MathF.Floor(p);
                                    h = noise.Next();
                                }
                                dest[i] += norm * h;
                            }
                            _held[u] = h;
                        }
                        break;
                }
                // Carried into the next control block; restarting the phase there would click
                // every 16 samples.
                _phases[u] = p;
            }
        }
    }

    private static float Wrap(float p) => p >= 1f ? p - MathF.Floor(p) : p;

    // Band-limited step correction for the jumps of saw and square.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        // Within one step after the jump: −(1 − t)², rising from −1 to 0.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        // Within one step before the jump: (1 + t)², rising from 0 to 1.
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0;
    }

    // A glide without its own time lasts as long as the key is held.
    private static float PitchAt(VoiceRecipe v, float freq, float gate, float t)
    {
        // Pitch points replace freq, FreqEnd and Sweep altogether. They must be in ascending Time,
        // because the scan stops at the first point not yet passed; outside their range the
        // nearest end point holds.
        var pts = v.Pitch;
        if (pts.Length > 0)
        {
            if (t <= pts[0].Time) return pts[0].Freq;
            for (int i = 1; i < pts.Length; i++)
            {
                if (t > pts[i].Time) continue;
                var a = pts[i - 1];
                var c = pts[i];
                float x = c.Time > a.Time ? (t - a.Time) / (c.Time - a.Time) : 1f;
                // Interpolates by ratio, so equal times cover equal musical intervals: halfway
                // from 200 to 800 Hz is 400, not 500.
                return a.Freq * MathF.Pow(c.Freq / a.Freq, x);
            }
            return pts[^1].Freq;
        }
        // FreqEnd counts only relative to the recipe's own Freq, so the glide keeps its interval
        // when another freq is passed in: 400 to 200 is a ratio of 0.5. Without a positive Freq,
        // Sweep in semitones decides.
        float ratio = v.FreqEnd is float fe && v.Freq is float f0 && f0 > 0 ? fe / f0
            : v.Sweep != 0 ? MathF.Pow(2f, v.Sweep / 12f) : 1f;
        if (ratio == 1f) return freq;
        float time = v.SweepTime ?? gate;
        // A glide of no length sits at its end pitch from the start; a finished one holds it
        // through the release.
        float share = time > 0 ? MathF.Min(t / time, 1f) : 1f;
        return freq * MathF.Pow(ratio, share);
    }

    /// <summary>
    /// Returns a frequency factor. The sine starts at phase 0 when the delay ends, so pitch does
    /// not jump; at full fade, Depth 0.2 peaks at about 1.012.
    /// </summary>
    private static float VibratoAt(VibratoRecipe? vib, float t)
    {
        if (vib == null || t < vib.Delay) return 1f;
        float fade = MathF.Min((t - vib.Delay) / VibratoFadeIn, 1f);
        return MathF.Pow(2f, vib.Depth * fade * SineTable.Cycles((t - vib.Delay) * vib.Rate) / 12f);
    }

    // ---- formants, filters, drive --------------------------------------------------------------

    private void Shape(VoiceRecipe v, int total)
    {
        float seconds = total / (float)SampleRate;
        if (v.Formants.Length > 0) FormantBank(v.Formants, total, seconds);
        foreach (var f in v.Filters) ApplyFilter(_buffer, 0, total, f, seconds);
        if (v.Drive > 0)
        {
            // Dividing by tanh(k) keeps ±1 at ±1 while lifting quieter samples: with Drive 1, 0.5
            // becomes about 0.79.
            float k = 1f + v.Drive, norm = 1f / MathF.Tanh(k);
            for (int i = 0; i < total; i++) _buffer[i] = MathF.Tanh(_buffer[i] * k) * norm;
        }
    }

    /// <summary>
    /// The bands run in parallel: each one filters the untouched _source and adds its share to
    /// _buffer, which is why two buffers exist.
    /// </summary>
    private void FormantBank(FormantBand[] bands, int total, float seconds)
    {
        if (_biquads.Length < bands.Length) _biquads = new Biquad[bands.Length];
        Array.Clear(_buffer, 0, total);
        for (int k = 0; k < bands.Length; k++)
        {
            var band = bands[k];
            // By reference, so the running filter state stays in the array element; it is reset
            // because earlier voices used the same element.
            ref var bq = ref _biquads[k];
            bq.Reset();
            for (int b = 0; b < total; b += ControlBlock)
            {
                float x = b / (float)SampleRate / seconds;
                float freq = band.FreqEnd is float fe ? band.Freq * MathF.Pow(fe / band.Freq, x) : band.Freq;
                // A fixed band needs its coefficients once; a gliding one gets new ones each
                // block.
                if (b == 0 || band.FreqEnd != null) bq.Set(FilterKind.BandPass, freq, band.Q, 0, SampleRate);
                int end = Math.Min(total, b + ControlBlock);
                bq.ProcessAdd(_source, _buffer, b, end, band.Gain);
            }
        }
    }

    // Filters samples [from, from+count) of buf in place; a sweep runs over `seconds` unless the
    // filter names its own time. The filter state lives in locals inside the loops so it stays
    // in registers.
    internal static void ApplyFilter(float[] buf, int from, int count, FilterRecipe f, float seconds)
    {
        var bq = new Biquad();
        var op = new OnePole();
        bool onePole = f.Kind is FilterKind.OnePoleLowPass or FilterKind.OnePoleHighPass;
        float sweep = f.SweepTime ?? seconds;
        bool sweeping = f.CutoffEnd != null && sweep > 0;
        // Without a sweep the whole range is one block, so the coefficients are set once.
        int block = sweeping ? ControlBlock : count;
        for (int b = 0; b < count; b += block)
        {
            float x = sweeping ? MathF.Min(b / (float)SampleRate / sweep, 1f) : 0f;
            // Sweeps by ratio: halfway from 8000 to 500 Hz is 2000. Past the sweep time x stays at
            // 1, holding CutoffEnd.
            float cutoff = sweeping ? f.Cutoff * MathF.Pow(f.CutoffEnd!.Value / f.Cutoff, x) : f.Cutoff;
            if (onePole) op.Set(cutoff, SampleRate);
            else bq.Set(f.Kind, cutoff, f.Q, f.GainDb, SampleRate);
            int start = from + b, end = from + Math.Min(count, b + block);
            switch (f.Kind)
            {
                case FilterKind.OnePoleLowPass:
                    op.LowPass(buf, start, end);
                    break;
                case FilterKind.OnePoleHighPass:
                    op.HighPass(buf, start, end);
                    break;
                default:
                    bq.Process(buf, start, end);
                    break;
            }
        }
    }

    // ---- envelope ------------------------------------------------------------------------------

    // Segment by segment, so the per-sample loop has no branches.
    private void ApplyEnvelope(EnvelopeRecipe e, float gain, int gateN, int total)
    {
        var buf = _buffer;
        int attackN = Math.Min(gateN, Samples(e.Attack));
        int decayEnd = Math.Min(gateN, attackN + Samples(e.Decay));
        // The level reached when the gate closes, from which the release falls. A 0.1 s attack cut
        // off by a 0.05 s gate releases from 0.5, not from Sustain, which avoids a jump.
        float atGate = Level(e, gateN, e.Attack * SampleRate, e.Decay * SampleRate);

        // The slope comes from the full attack, so a short gate cuts the ramp off instead of
        // steepening it.
        float step = attackN > 0 ? 1f / Samples(e.Attack) : 0f;
        for (int i = 0; i < attackN; i++) buf[i] *= i * step * gain;

        float span = MathF.Max(e.Decay * SampleRate, 1f), depth = 1f - e.Sustain;
        for (int i = attackN; i < decayEnd; i++)
            buf[i] *= (e.Sustain + depth * Power(1f - (i - attackN) / span, e.Curve)) * gain;

        float hold = e.Sustain * gain;
        for (int i = decayEnd; i < gateN; i++) buf[i] *= hold;

        // The release always spans the rest of the buffer, so its last sample is close to zero.
        float inv = 1f / MathF.Max(total - gateN, 1);
        for (int i = gateN; i < total; i++) buf[i] *= atGate * gain * Power(1f - (i - gateN) * inv, e.Curve);
    }

    private static float Level(EnvelopeRecipe e, float i, float attack, float decay)
    {
        // With a zero attack or decay its test cannot pass, so neither division sees a zero.
        if (i < attack) return i / attack;
        if (i < attack + decay) return e.Sustain + (1f - e.Sustain) * Power(1f - (i - attack) / decay, e.Curve);
        return e.Sustain;
    }

    /// <summary>
    /// Clamped at 0, as rounding could push x slightly below and an even power would turn that
    /// positive. An n of 1 or less gives a straight line.
    /// </summary>
    private static float Power(float x, int n)
    {
        x = MathF.Max(x, 0f);
        float r = x;
        for (int k = 1; k < n; k++) r *= x;
        return r;
    }
}
