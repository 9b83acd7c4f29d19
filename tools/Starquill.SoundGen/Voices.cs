/*
 * Synthesizes sounds by adding voices into a fixed-length mono buffer. Tone and Noise work sample
 * by sample: a source, an optional swept filter, then an envelope, with the result added at the
 * start offset so that voices can overlap. Bell builds its partials from Tone calls, while Thump
 * runs its own sine loop. AddReverb and Saturate rewrite the whole buffer, so they affect only
 * what has been added before them and the order of calls changes the sound.
 */
namespace Starquill.SoundGen;

/// <summary>A mono buffer of samples being built, with its sample rate.</summary>
public sealed class Sig
{
    public readonly int Rate;
    public readonly double[] Data;

    public Sig(int rate, double seconds)
    {
        Rate = rate;
        Data = new double[(int)Math.Round(seconds * rate)];
    }

    public double Seconds => Data.Length / (double)Rate;

    public void Add(int i, double v)
    {
        // The unsigned cast turns a negative index into a huge one, so a single compare rejects
        // both ends. Voices rely on this to run past the buffer, where their tails are dropped.
        if ((uint)i < (uint)Data.Length) Data[i] += v;
    }
}

public enum FilterKind { None, Low, Band, High }

/// <summary>A pitched note: oscillator, pitch glide, envelope and optional filter sweep.</summary>
public sealed class ToneSpec
{
    public double Start;
    /// <summary>Time the note is held; the release follows.</summary>
    public double Dur = 0.1;
    public double F0 = 440.0;
    /// <summary>Glide target (0 = no glide).</summary>
    public double F1;
    /// <summary>Seconds of the exponential glide (0 = the whole hold).</summary>
    public double Glide;
    public Wave Wave = Wave.Sine;
    public double Duty = 0.5;
    public double Amp = 0.5;
    public double Attack = 0.003;
    /// <summary>Exponential decay time constant towards Sustain (0 = none).</summary>
    public double Decay;
    /// <summary>
    /// Level that the decay approaches; it has no effect while Decay is 0, because the envelope
    /// then stays at 1.
    /// </summary>
    public double Sustain;
    public double Release = 0.02;
    public double VibHz;
    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibDepth;
    public double VibDelay;
    public FilterKind Filter;
    public double Cut0 = 2000.0;
    /// <summary>
    /// Cutoff reached at the end of Dur; 0 keeps the filter at Cut0.
    /// </summary>
    public double Cut1;
    public double Q = 0.707;
    /// <summary>Extra oscillators spread by this many cents (0 = single).</summary>
    public double DetuneCents;
    public double Phase;
}

/// <summary>A noise burst: white noise through a swept filter and an envelope.</summary>
public sealed class NoiseSpec
{
    public double Start;
    public double Dur = 0.1;
    public double Amp = 0.5;
    public double Attack = 0.001;
    public double Decay = 0.05;
    public double Sustain;
    public double Release = 0.01;
    public FilterKind Filter = FilterKind.Low;
    public double Cut0 = 2000.0;
    public double Cut1;
    public double Q = 0.707;
    /// <summary>Hold each noise value this many samples (rough, crunchy grain when above 1).</summary>
    public int Hold = 1;
}

public static class Voices
{
    /// <summary>
    /// Linear attack, exponential decay towards sustain, then exponential release once t reaches
    /// hold.
    /// </summary>
    static double Envelope(double t, double hold, double attack, double decay, double sustain, double release)
    {
        double level(double u)
        {
            if (u < attack) return u / attack;
            if (decay <= 0.0) return 1.0;
            return sustain + (1.0 - sustain) * DMath.Exp(-(u - attack) / decay);
        }
        if (t < hold) return level(t);
        // The release starts from the level actually reached, so a hold shorter than the attack
        // causes no jump: hold 0.002 with attack 0.003 releases from 0.67.
        double end = level(hold);
        return end * DMath.Exp(-(t - hold) / Math.Max(release, 1e-4));
    }

    /// <summary>Exponential sweep from a to a·e^lnRatio over T seconds.</summary>
    static double Sweep(double a, double lnRatio, double t, double T)
    {
        if (lnRatio == 0.0 || T <= 0.0) return a;
        double u = DMath.Clamp(t / T, 0.0, 1.0);
        return a * DMath.Exp(lnRatio * u);
    }

    /// <summary>
    /// Returns 0 when either end is not positive, which Sweep takes as "stay at a". From 440 to 880
    /// it gives 0.693, and Sweep passes 622 halfway, equal musical steps in equal times.
    /// </summary>
    static double LnRatio(double a, double b) => b > 0.0 && a > 0.0 ? DMath.Log(b / a) : 0.0;

    public static void Tone(Sig s, ToneSpec p)
    {
        int rate = s.Rate;
        int start = (int)Math.Round(p.Start * rate);
        // Six release time constants leave about 0.25% of the release level, so the cut at the end
        // is small. The defaults give 0.1 + 0.12 = 0.22 s.
        double total = p.Dur + p.Release * 6.0;
        int n = (int)(total * rate);
        Svf? filter = p.Filter == FilterKind.None ? null : new Svf(rate, p.Cut0, p.Q);
        double glide = p.Glide > 0.0 ? p.Glide : p.Dur;
        double lnF = LnRatio(p.F0, p.F1), lnC = LnRatio(p.Cut0, p.Cut1);
        int voices = p.DetuneCents > 0.0 ? 3 : 1;
        var phase = new double[voices];
        for (int v = 0; v < voices; v++) phase[v] = p.Phase + v * 0.31;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double f = Sweep(p.F0, lnF, t, glide);
            if (p.VibHz > 0.0 && t > p.VibDelay)
            {
                // Vibrato fades in over 0.1 s after its delay, so the pitch does not start
                // wobbling at full depth.
                double depth = p.VibDepth * Math.Min(1.0, (t - p.VibDelay) / 0.1);
                f *= 1.0 + depth * DMath.SinCycle(p.VibHz * (t - p.VibDelay));
            }
            double x = 0.0;
            for (int v = 0; v < voices; v++)
            {
                // The three voices sit at -1, 0 and +1 times DetuneCents; 12 cents puts the outer
                // ones about 0.7% below and above f.
                double fv = voices == 1 ? f : f * DMath.Exp2((v - 1) * p.DetuneCents / 1200.0);
                double dt = fv / rate;
                x += Osc.Sample(p.Wave, phase[v], dt, p.Duty);
                // Phase is accumulated from the current step, not computed as f * t, so glides and
                // vibrato bend the pitch without breaking the waveform.
                phase[v] += dt;
                if (phase[v] >= 1.0) phase[v] -= Math.Floor(phase[v]);
            }
            if (voices > 1) x /= voices;
            if (filter != null)
            {
                // The sweep updates the filter on every 16th sample only, which saves an
                // exponential and a filter setup on the others.
                if ((i & 15) == 0 && p.Cut1 > 0.0) filter.Set(Sweep(p.Cut0, lnC, t, p.Dur), p.Q);
                filter.Tick(x);
                x = p.Filter == FilterKind.Low ? filter.Low : p.Filter == FilterKind.Band ? filter.Band : filter.High;
            }
            s.Add(start + i, x * p.Amp * Envelope(t, p.Dur, p.Attack, p.Decay, p.Sustain, p.Release));
        }
    }

    public static void Noise(Sig s, NoiseSpec p, Rng rng)
    {
        int rate = s.Rate;
        int start = (int)Math.Round(p.Start * rate);
        int n = (int)((p.Dur + p.Release * 6.0) * rate);
        var filter = new Svf(rate, p.Cut0, p.Q);
        double lnC = LnRatio(p.Cut0, p.Cut1);
        double held = 0.0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // With Hold 4, new values are drawn at samples 0, 4, 8 and so on. Each draw advances
            // the caller's rng, so changing the length or Hold also changes later sounds that
            // share it.
            if (i % Math.Max(1, p.Hold) == 0) held = rng.Noise();
            double x = held;
            if (p.Filter != FilterKind.None)
            {
                if ((i & 15) == 0 && p.Cut1 > 0.0) filter.Set(Sweep(p.Cut0, lnC, t, p.Dur), p.Q);
                filter.Tick(x);
                x = p.Filter == FilterKind.Low ? filter.Low : p.Filter == FilterKind.Band ? filter.Band : filter.High;
            }
            s.Add(start + i, x * p.Amp * Envelope(t, p.Dur, p.Attack, p.Decay, p.Sustain, p.Release));
        }
    }

    /// <summary>Struck metal bar: a few inharmonic partials, the higher ones dying sooner.</summary>
    public static void Bell(Sig s, double start, double freq, double amp, double decay, double bright = 1.0)
    {
        double[] ratio = { 1.0, 2.756, 5.404, 8.933 };
        double[] gain = { 1.0, 0.45 * bright, 0.22 * bright, 0.1 * bright };
        for (int k = 0; k < ratio.Length; k++)
        {
            double f = freq * ratio[k];
            // Skips partials close to or above half the sample rate, which would alias. At 44100
            // Hz the limit is 19845, so a 3000 Hz bell loses only its fourth partial, at 26799.
            if (f > s.Rate * 0.45) continue;
            // Each partial is held for at least about six of its own decay constants, so it has
            // nearly died out before the release begins.
            Tone(s, new ToneSpec
            {
                Start = start, Dur = decay * 6.0 / (1.0 + k), F0 = f, Amp = amp * gain[k],
                Attack = 0.001, Decay = decay / (1.0 + 1.2 * k), Release = 0.01, Phase = 0.13 * k,
            });
        }
    }

    /// <summary>Pitched drop of a sine: the body of kicks, thuds and explosions.</summary>
    public static void Thump(Sig s, double start, double f0, double f1, double pitchTau, double decay, double amp)
    {
        int rate = s.Rate;
        int i0 = (int)Math.Round(start * rate);
        int n = (int)(decay * 7.0 * rate);
        double phase = 0.0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // The distance to f1 shrinks to 37% with every pitchTau, so pitchTau must not be zero.
            double f = f1 + (f0 - f1) * DMath.Exp(-t / pitchTau);
            // The 1.5 ms ramp avoids a click at the start; after the loop's seven decay constants
            // about 0.1% is left.
            double env = Math.Min(1.0, t / 0.0015) * DMath.Exp(-t / decay);
            s.Add(i0 + i, DMath.SinCycle(phase) * env * amp);
            phase += f / rate;
        }
    }

    /// <summary>Adds a reverberated copy of the buffer to itself.</summary>
    public static void AddReverb(Sig s, double wet, double room, double damp = 0.4)
    {
        var rev = new Reverb(s.Rate, room, damp);
        // Samples must be processed in time order because the reverb carries state. The buffer
        // does not grow, so the tail ends with it.
        for (int i = 0; i < s.Data.Length; i++) s.Data[i] += wet * rev.Process(s.Data[i]);
    }

    public static void Saturate(Sig s, double drive)
    {
        // Dividing by tanh(drive) keeps an input of 1 at 1 while raising quieter samples: drive 2
        // takes 0.5 to about 0.79. A drive of 0 would divide zero by zero.
        double norm = DMath.Tanh(drive);
        for (int i = 0; i < s.Data.Length; i++) s.Data[i] = DMath.Tanh(s.Data[i] * drive) / norm;
    }
}
