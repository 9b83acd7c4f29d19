/*
 * Synthesizes a 16-bar piece as one mono buffer that loops without a seam. Render walks the bars
 * in order, looks up the chord and melody line for each, and has small voice methods return one
 * note or hit as a fresh array. Loop.Place then adds that array into three shared circular buses:
 * dry, reverb send and echo send. Only after the last sound is placed are the effects run over the
 * two send buses, mixed with the dry bus, saturated and normalized. One random generator is shared
 * through the whole render, so the order of calls that draw from it is part of the result.
 */
using static Starquill.SoundGen.DMath;

namespace Starquill.SoundGen;

/// <summary>One music track: the same 16-bar piece at a tempo, calm or bright.</summary>
public sealed record MusicRecipe(string Name, double Bpm, bool Bright, string Description);

/// <summary>
/// A 16-bar space-ambient piece (pads, bass, chip arpeggio, lead melody, soft drums, bell twinkles)
/// rendered as a seamless loop: every note and effect tail past the end wraps around to the start.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    /// <summary>
    /// Progression and Melody are indexed by bar number, so both need at least this many entries.
    /// </summary>
    public const int Bars = 16;
    const int StepsPerBar = 16;

    /// <summary>
    /// Name is more than a label: Render passes it to Rng.FromName to create the generator behind
    /// the twinkles, snares, hats and swell.
    /// </summary>
    public static readonly IReadOnlyList<MusicRecipe> All = new MusicRecipe[]
    {
        new("Background", 96.0, false, "calm 16-bar space-ambient loop at 96 BPM: soft pads, round bass, chip arpeggio, bell lead, gentle drums"),
        new("Background_SpeedUp", 96.0 * 1.3, true, "the same piece 1.3x faster (124.8 BPM), brighter: open filters, 16th arpeggio an octave up, busier drums"),
    };

    /// <summary>
    /// Root is the bass note and Pad the chord tones, as MIDI numbers. Pad needs at least four
    /// entries, because the arpeggio picks indices 0 to 3 from it.
    /// </summary>
    sealed record Chord(int Root, int[] Pad);

    static readonly Chord[] Progression =
    {
        new(36, new[] { 60, 64, 67, 71 }), // Cmaj7
        new(33, new[] { 57, 60, 64, 67 }), // Am7
        new(41, new[] { 53, 57, 60, 64 }), // Fmaj7
        new(43, new[] { 55, 59, 62, 69 }), // G add9
        new(36, new[] { 60, 64, 67, 71 }),
        new(33, new[] { 57, 60, 64, 67 }),
        new(41, new[] { 53, 57, 60, 64 }),
        new(43, new[] { 55, 59, 62, 67 }), // G
        new(40, new[] { 55, 59, 62, 64 }), // Em7
        new(33, new[] { 57, 60, 64, 67 }),
        new(38, new[] { 57, 60, 62, 65 }), // Dm7
        new(43, new[] { 55, 60, 62, 65 }), // G7sus4
        new(41, new[] { 53, 57, 60, 64 }),
        new(40, new[] { 55, 59, 62, 64 }),
        new(38, new[] { 57, 60, 62, 65 }),
        new(43, new[] { 55, 59, 62, 65 }), // G7
    };

    // One line per bar, in eighth notes: note name and length; "r" rests.
    static readonly string[] Melody =
    {
        "E5 2 G5 2 B5 3 A5 1",
        "G5 4 E5 2 C5 2",
        "A5 3 G5 1 F5 2 E5 2",
        "D5 6 r 2",
        "E5 2 G5 2 C6 3 B5 1",
        "A5 4 G5 2 E5 2",
        "F5 2 A5 2 G5 2 E5 2",
        "D5 4 r 2 G4 1 A4 1",
        "B4 2 D5 2 E5 2 G5 2",
        "E5 4 C5 2 A4 2",
        "F5 2 A5 2 C6 3 A5 1",
        "G5 6 F5 1 D5 1",
        "E5 3 F5 1 A5 2 C6 2",
        "B5 4 G5 2 E5 2",
        "F5 2 E5 2 D5 2 C5 2",
        "D5 6 r 2",
    };

    /// <summary>
    /// Turns a note name into a MIDI number: "A4" gives 12 * 5 + 9 = 69 and "C5" gives 12 * 6 + 0 =
    /// 72. It expects a capital A to G, an optional '#', then a one-digit octave; flats are not
    /// understood.
    /// </summary>
    static int ParseNote(string name)
    {
        int[] letter = { 9, 11, 0, 2, 4, 5, 7 }; // A..G
        int pc = letter[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        int octave = name[i] - '0';
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Circular mixing buses of one loop.</summary>
    sealed class Loop
    {
        public readonly int N;
        /// <summary>
        /// Usually fractional: at 96 BPM the loop is 40 s or 882000 samples, so a step is 882000 /
        /// 256 = 3445.3125 samples.
        /// </summary>
        public readonly double Step; // samples per sixteenth
        public readonly double[] Dry, Rev, Dly;

        public Loop(double bpm)
        {
            double seconds = Bars * 4 * 60.0 / bpm;
            N = (int)Math.Round(seconds * Rate);
            // Derived from the rounded N rather than from the tempo, so that 256 steps span
            // exactly the buffer and the grid meets itself at the seam.
            Step = N / (double)(Bars * StepsPerBar);
            Dry = new double[N];
            Rev = new double[N];
            Dly = new double[N];
        }

        /// <summary>
        /// Rounds from the absolute step, so errors stay within half a sample and do not build up
        /// over the bars as they would if rounded step lengths were summed.
        /// </summary>
        public int At(double step) => (int)Math.Round(step * Step);
        public double StepSeconds => Step / Rate;

        /// <summary>
        /// Adds to the buses instead of overwriting, so voices may overlap freely. The gains are
        /// independent sends: a sound can be louder in the reverb than in the dry mix, as the
        /// twinkles are.
        /// </summary>
        public void Place(double[] voice, int start, double dry, double rev, double dly = 0.0)
        {
            // The double modulo also brings a negative start into 0..N-1, since % keeps the sign
            // in C#.
            int p = ((start % N) + N) % N;
            for (int i = 0; i < voice.Length; i++)
            {
                double v = voice[i];
                Dry[p] += v * dry;
                Rev[p] += v * rev;
                Dly[p] += v * dly;
                if (++p == N) p = 0;
            }
        }
    }

    /// <summary>
    /// Returns loop.N samples at Rate, scaled so that the peak sits at -3 dB, about 0.71 of full
    /// scale.
    /// </summary>
    public static double[] Render(MusicRecipe r)
    {
        var loop = new Loop(r.Bpm);
        // Twinkles, drums and the final swell draw from this one generator in turn, so adding,
        // removing or reordering a draw changes the random sounds after it.
        var rng = Rng.FromName(r.Name);
        bool bright = r.Bright;
        double bar = loop.Step * StepsPerBar / Rate; // seconds

        for (int b = 0; b < Bars; b++)
        {
            Chord c = Progression[b];
            double barStep = b * StepsPerBar;

            // pads: one long note per chord tone, overlapping into the next bar
            foreach (int m in c.Pad)
            {
                int start = loop.At(barStep);
                loop.Place(Pad(m, bar, start, loop.N, bright), start, 0.055, 0.05);
            }

            // bass
            int fifth = c.Root + 7, octave = c.Root + 12;
            (double at, int note, double len)[] bass = bright
                ? new[] { (0.0, c.Root, 1.6), (2.0, octave, 0.8), (3.0, c.Root, 0.8), (4.0, fifth, 1.6), (6.0, octave, 0.8), (7.0, c.Root, 0.8) }
                : new[] { (0.0, c.Root, 3.6), (4.0, fifth, 1.7), (6.0, octave, 1.7) };
            foreach (var (at, note, len) in bass)
                loop.Place(Bass(note, len * 2 * loop.StepSeconds), loop.At(barStep + at * 2), 0.2, 0.02);

            // arpeggio over the chord, one octave (calm) or two (bright) above the pad
            int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
            // Both variants fill the bar: 16 notes of one step, or 8 notes of two steps.
            int arpSteps = bright ? 16 : 8;
            for (int k = 0; k < arpSteps; k++)
            {
                int idx = order[k % 8];
                int m = c.Pad[idx] + (bright ? 24 : 12);
                double stepLen = bright ? 1 : 2;
                // The accent falls on each quarter-note beat in both variants: every fourth
                // sixteenth when bright, every second eighth when calm.
                double accent = k % (bright ? 4 : 2) == 0 ? 1.0 : 0.7;
                loop.Place(Pluck(m, stepLen * loop.StepSeconds, bright), loop.At(barStep + k * stepLen), 0.07 * accent, 0.05, 0.06);
            }

            // melody
            string[] tok = Melody[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double pos = 0;
            // The calm version holds the lead back for its first four bars, the same bars in which
            // Drums leaves out the regular snare.
            double leadGain = !bright && b < 4 ? 0.24 : 0.32;
            for (int k = 0; k < tok.Length; k += 2)
            {
                double len = double.Parse(tok[k + 1], System.Globalization.CultureInfo.InvariantCulture);
                if (tok[k] != "r")
                {
                    double secs = len * 2 * loop.StepSeconds;
                    // Sounding for 92% of the written length separates repeated or adjacent notes.
                    // Rests skip this call but still advance pos.
                    loop.Place(Lead(ParseNote(tok[k]), secs * 0.92, bright), loop.At(barStep + pos * 2), leadGain, 0.1, 0.05);
                }
                pos += len;
            }

            // twinkles: two high bell notes from the chord per bar
            for (int k = 0; k < 2; k++)
            {
                int step = rng.Int(StepsPerBar);
                int m = c.Pad[rng.Int(c.Pad.Length)] + 24;
                loop.Place(Twinkle(m), loop.At(barStep + step), 0.035, 0.1, 0.04);
            }

            Drums(loop, rng, b, barStep, bright);
        }

        // rising air swell through the last two beats, landing on the loop's first downbeat
        loop.Place(Swell(rng, 8 * loop.StepSeconds), loop.At(Bars * StepsPerBar - 8), 0.05, 0.06);

        double[] rev = Fx.ApplyLoop(loop.Rev, new Reverb(Rate, 0.88, 0.45));
        // Three sixteenths is a dotted eighth, 0.469 s at 96 BPM; taking it from the step length
        // keeps the echoes in time at either tempo.
        double[] dly = Fx.ApplyLoop(loop.Dly, new Echo(Rate, 3 * loop.StepSeconds, 0.42, 2800));
        double[] mix = new double[loop.N];
        for (int i = 0; i < mix.Length; i++) mix[i] = loop.Dry[i] + 0.9 * rev[i] + 0.7 * dly[i];
        // gentle bus saturation evens out the drum peaks
        double pre = Fx.Peak(mix);
        // Dividing by the peak first makes the drive independent of how loud the buses add up. A
        // peak of 1.0 becomes Tanh(1.4) = 0.885 and a level of 0.5 becomes 0.604, so the gap
        // between loud and soft narrows.
        for (int i = 0; i < mix.Length; i++) mix[i] = Tanh(1.4 * mix[i] / pre);
        mix = Fx.ApplyLoop(mix, new DcBlocker(Rate));
        // Scaling comes last and measures the peak again, because both saturation and the DC
        // blocker change it.
        Fx.Scale(mix, Db(-3.0) / Fx.Peak(mix));
        return mix;
    }

    static void Drums(Loop loop, Rng rng, int b, double barStep, bool bright)
    {
        void Hit(double[] v, double step, double gain, double rev) => loop.Place(v, loop.At(barStep + step), gain, rev);

        // Odd bar indices get an extra kick late in the bar, giving a two-bar pattern.
        int[] kicks = bright ? (b % 2 == 1 ? new[] { 0, 6, 8, 14 } : new[] { 0, 6, 8 }) : (b % 2 == 1 ? new[] { 0, 8, 10 } : new[] { 0, 8 });
        foreach (int k in kicks) Hit(Kick(), k, k == 0 ? 0.5 : 0.42, 0.01);

        bool snareOn = bright || b >= 4;
        if (snareOn)
            foreach (int k in new[] { 4, 12 }) Hit(Snare(rng, bright), k, bright ? 0.26 : 0.17, 0.06);
        if (b == Bars - 1)
        {
            // The fill grows louder hit by hit into the loop point, from 0.08 to 0.14 when calm.
            // The bright list skips step 12 because the regular snare already plays there.
            int[] fill = bright ? new[] { 10, 11, 13, 14, 15 } : new[] { 13, 14, 15 };
            for (int i = 0; i < fill.Length; i++) Hit(Snare(rng, bright), fill[i], (bright ? 0.12 : 0.08) + 0.03 * i, 0.06);
        }

        for (int k = 0; k < 16; k += 2)
        {
            bool off = k % 4 == 2;
            // Calm bars keep just the offbeat hats, steps 2, 6, 10 and 14.
            if (!bright && !off) continue;
            // The longer hat closes each group of four bars, on step 14.
            bool open = bright && k == 14 && b % 4 == 3;
            Hit(Hat(rng, open ? 0.16 : 0.03), k, (off ? 0.07 : 0.045) * (bright ? 1.2 : 1.0), 0.02);
        }
        if (bright)
            for (int k = 1; k < 16; k += 2) Hit(Hat(rng, 0.015), k, 0.025, 0.01);
    }

    /// <summary>
    /// Linear attack, then full level until hold, then exponential decay; release is the time to
    /// fall to 37%, not to silence. Callers therefore allocate several release times: Pad's five
    /// leave under 1% when the buffer ends.
    /// </summary>
    static double Env(double t, double hold, double attack, double release)
    {
        // The zero check avoids 0 / 0 at t = 0, which would put NaN into the voice.
        double a = attack > 0 ? Math.Min(1.0, t / attack) : 1.0;
        if (t <= hold) return a;
        return a * Exp(-(t - hold) / release);
    }

    static double[] Pad(int midi, double hold, int start, int loopLength, bool bright)
    {
        double release = 1.4;
        int n = (int)((hold + release * 5) * Rate);
        var v = new double[n];
        double f = Note(midi);
        // Detunes the two saws by -7 and +6 cents so they beat slowly against each other; the
        // different start phases keep them from beginning in step.
        double[] det = { Exp2(-7 / 1200.0), Exp2(6 / 1200.0) };
        double p0 = 0.0, p1 = 0.37, p2 = 0.0;
        var lp = new Svf(Rate, 1000, 0.8);
        double baseCut = bright ? 2100 : 1100;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The filter is retuned once per 32 samples, which is enough for so slow a drift and
            // spares the work on each sample.
            if ((i & 31) == 0)
            {
                // filter drift follows the loop position, so it repeats exactly every loop
                double lfo = SinCycle(2.0 * (start + i) / loopLength);
                lp.Set(baseCut * (1.0 + 0.3 * lfo), 0.8);
            }
            double d0 = f * det[0] / Rate, d1 = f * det[1] / Rate, d2 = f * 0.5 / Rate;
            double x = Osc.Sample(Wave.Saw, p0, d0) + Osc.Sample(Wave.Saw, p1, d1) + 0.6 * Osc.Sample(Wave.Sine, p2, d2);
            p0 += d0; if (p0 >= 1) p0 -= 1;
            p1 += d1; if (p1 >= 1) p1 -= 1;
            p2 += d2; if (p2 >= 1) p2 -= 1;
            lp.Tick(x);
            v[i] = lp.Low * Env(t, hold, 0.7, release);
        }
        return v;
    }

    static double[] Bass(int midi, double hold)
    {
        double release = 0.06;
        int n = (int)((hold + release * 6) * Rate);
        var v = new double[n];
        double f = Note(midi), p = 0, dt = f / Rate;
        var lp = new Svf(Rate, 500, 0.9);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The overtone an octave up reads its phase from the doubled main phase, so the two
            // stay locked and need no second accumulator.
            double x = Osc.Sample(Wave.Sine, p, dt) + 0.35 * Osc.Sample(Wave.Triangle, (p * 2) % 1.0, dt * 2);
            p += dt; if (p >= 1) p -= 1;
            lp.Tick(x);
            double env = Env(t, hold, 0.006, release) * (0.75 + 0.25 * Exp(-t / 0.12));
            v[i] = lp.Low * env;
        }
        return v;
    }

    static double[] Pluck(int midi, double hold, bool bright)
    {
        double release = 0.05;
        int n = (int)((hold + 0.4) * Rate);
        var v = new double[n];
        double f = Note(midi), p = 0, dt = f / Rate;
        var lp = new Svf(Rate, bright ? 4200 : 2600, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double x = Osc.Sample(Wave.Square, p, dt, 0.25);
            p += dt; if (p >= 1) p -= 1;
            lp.Tick(x);
            // The pluck decays from its start whatever its length; hold just marks where the
            // faster release is added on top.
            double env = Math.Min(1.0, t / 0.002) * Exp(-t / 0.11);
            if (t > hold) env *= Exp(-(t - hold) / release);
            v[i] = lp.Low * env;
        }
        return v;
    }

    static double[] Lead(int midi, double hold, bool bright)
    {
        double release = 0.18;
        int n = (int)((hold + release * 6) * Rate);
        var v = new double[n];
        double f = Note(midi), p = 0;
        var lp = new Svf(Rate, bright ? 4200 : 2600, 0.7);
        double pulse = bright ? 0.4 : 0.2;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // Vibrato waits 0.18 s, then fades in over 0.2 s to ±0.35%, about 6 cents, so short
            // notes stay nearly straight. It bends the phase increment rather than the phase,
            // which keeps the waveform continuous.
            double vib = t > 0.18 ? 0.0035 * Math.Min(1.0, (t - 0.18) / 0.2) * SinCycle(5.2 * t) : 0.0;
            double dt = f * (1.0 + vib) / Rate;
            double x = 0.8 * Osc.Sample(Wave.Triangle, p, dt) + pulse * Osc.Sample(Wave.Square, p, dt, 0.5)
                       + 0.25 * Osc.Sample(Wave.Sine, (p * 2) % 1.0, dt * 2) * Exp(-t / 0.05);
            p += dt; if (p >= 1) p -= 1;
            lp.Tick(x);
            double env = Env(t, hold, 0.012, release) * (0.7 + 0.3 * Exp(-t / 0.15));
            v[i] = lp.Low * env;
        }
        return v;
    }

    static double[] Twinkle(int midi)
    {
        int n = (int)(1.2 * Rate);
        var v = new double[n];
        double f = Note(midi);
        double[] ratio = { 1.0, 2.756, 5.404 };
        double[] gain = { 1.0, 0.35, 0.12 };
        for (int k = 0; k < ratio.Length; k++)
        {
            double fk = f * ratio[k];
            // Skips partials close to or beyond half the sample rate, which would fold back as
            // false tones. The limit is 9922.5 Hz: for a 2000 Hz note the third partial, at 10808
            // Hz, is dropped.
            if (fk > Rate * 0.45) continue;
            // Higher partials die sooner, with decay times of 0.35, 0.175 and about 0.117 s, so
            // the strike is bright and the tail nearly pure.
            double tau = 0.35 / (1 + k);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)Rate;
                v[i] += gain[k] * SinCycle(fk * t) * Math.Min(1.0, t / 0.002) * Exp(-t / tau);
            }
        }
        return v;
    }

    static double[] Kick()
    {
        int n = (int)(0.4 * Rate);
        var v = new double[n];
        double p = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = 46 + 90 * Exp(-t / 0.035);
            v[i] = SinCycle(p) * Math.Min(1.0, t / 0.002) * Exp(-t / 0.13);
            // Phase is accumulated because the pitch drops from 136 Hz towards 46 Hz; computing it
            // as f * t would give the wrong pitch during the sweep.
            p += f / Rate;
        }
        return v;
    }

    /// <summary>
    /// Draws one noise value per sample from the shared generator, so successive hits differ
    /// slightly.
    /// </summary>
    static double[] Snare(Rng rng, bool bright)
    {
        int n = (int)(0.3 * Rate);
        var v = new double[n];
        var bp = new Svf(Rate, bright ? 2400 : 1800, 0.9);
        double p = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            bp.Tick(rng.Noise());
            double noise = bp.Band * Math.Min(1.0, t / 0.001) * Exp(-t / (bright ? 0.09 : 0.07));
            double body = SinCycle(p) * Exp(-t / 0.04) * 0.5;
            p += (180 + 40 * Exp(-t / 0.01)) / Rate;
            v[i] = noise * 1.3 + body;
        }
        return v;
    }

    static double[] Hat(Rng rng, double decay)
    {
        // Six decay times plus 5 ms: about 0.19 s for the closed hat at 0.03 and 0.97 s for the
        // open one at 0.16.
        int n = (int)((decay * 6 + 0.005) * Rate);
        var v = new double[n];
        var hp = new Svf(Rate, 7000, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            hp.Tick(rng.Noise());
            v[i] = hp.High * Math.Min(1.0, t / 0.0008) * Exp(-t / decay);
        }
        return v;
    }

    static double[] Swell(Rng rng, double seconds)
    {
        int n = (int)(seconds * Rate);
        // The extra 50 ms holds the fade after the peak, so the noise does not stop with a click.
        var v = new double[n + (int)(0.05 * Rate)];
        var bp = new Svf(Rate, 500, 1.2);
        for (int i = 0; i < v.Length; i++)
        {
            double t = i / (double)Rate;
            double u = Math.Min(1.0, t / seconds);
            // Interpolating in the logarithm makes the sweep rise evenly in pitch, from 500 Hz to
            // 500 * 12 = 6000 Hz; halfway it is at about 1732 Hz.
            if ((i & 15) == 0) bp.Set(500 * Exp(Log(12.0) * u), 1.2);
            bp.Tick(rng.Noise());
            double env = t < seconds ? u * u : Exp(-(t - seconds) / 0.01);
            v[i] = bp.Band * env;
        }
        return v;
    }
}
