/*
 * Turns a table of recipes into finished sample buffers. Render makes a Sig of the wanted length,
 * passes it to the recipe with a random source derived from the recipe's name, then cleans and
 * levels the result. A recipe mixes tones, bells, thumps and noise into the Sig, with times in
 * seconds and pitches in Hz or as MIDI notes. Saturation and reverb come last where used, because
 * they work on the signal built so far. Random values come from one running sequence, so adding,
 * removing or swapping a draw changes what later steps get.
 */
using static Starquill.SoundGen.DMath;
using static Starquill.SoundGen.Voices;

namespace Starquill.SoundGen;

/// <summary>One short effect: its file name (the sound id's name), length, description and recipe.</summary>
public sealed record EffectRecipe(string Name, double Seconds, string Description, Action<Sig, Rng> Render);

/// <summary>The recipes of every sound effect, in sound id order (1 to 34).</summary>
public static class Effects
{
    /// <summary>
    /// Samples per second for the whole table; Render uses it for the buffer, the DC filter and the
    /// fade lengths, so they stay in step.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Position carries meaning: index 0 is sound id 1, so a new entry in the middle would shift
    /// the ids after it. The name also selects the random source, so a rename can change how an
    /// effect sounds.
    /// </summary>
    public static readonly IReadOnlyList<EffectRecipe> All = new EffectRecipe[]
    {
        new("ExploseGold", 1.0, "burst of gold: a soft thump with a shower of scattering coin pings", ExploseGold),
        new("MergeCompleted", 1.0, "merge sparkle: rising bell arpeggio over an upward shimmer", MergeCompleted),
        new("TapOnCraft", 0.12, "shop box tap: short woody knock", TapOnCraft),
        new("BoxOpen", 0.45, "box pop: airy pop and rising bloop with two sparkles", BoxOpen),
        new("BoxAppear", 0.4, "box lands: falling whoosh with a soft thud", BoxAppear),
        new("TapOnButton", 0.08, "button: soft rounded click", TapOnButton),
        new("Backward", 0.4, "send back: three descending plucks with a falling swoosh", Backward),
        new("Diamonds", 1.0, "diamonds: high crystalline glitter over a glassy chord", Diamonds),
        new("Coins", 0.5, "coins: bright two-note chime", Coins),
        new("Stars", 0.8, "stars: soft twinkling high notes with vibrato", Stars),
        new("LuckyRewardAppear", 1.4, "lucky reward: upward harp glissando ending on a bell chord", LuckyRewardAppear),
        new("PopUpAppear", 0.2, "pop-up: soft rising bloop", PopUpAppear),
        new("ChatBoxAppear", 0.25, "chat bubble: two quick rising bloops", ChatBoxAppear),
        new("TapOnItem", 0.1, "item tap and earning tick: tiny glassy tink", TapOnItem),
        new("PutItemsEarning", 0.25, "item placed: soft plop with a faint chime", PutItemsEarning),
        new("PutItemsBack", 0.2, "item returned: low soft thock", PutItemsBack),
        new("ItemTouchTalk", 0.45, "star creature chatter: three cute formant chirps", ItemTouchTalk),
        new("DialogAppear", 0.45, "dialog: soft swoosh with a gentle swell", DialogAppear),
        new("WelcomeBackDialog", 1.4, "welcome back: friendly four-note bell jingle and chord", WelcomeBackDialog),
        new("BalloonClick", 0.3, "bonus balloon: sharp pop with a squeak and sparkle", BalloonClick),
        new("UpgradeLevelUp", 0.8, "equipment upgrade: fast chip arpeggio power-up with a bell", UpgradeLevelUp),
        new("PlayerLevelUp", 2.0, "level-up fanfare: brassy rising triad, held chord, cymbal shimmer and sparkles", PlayerLevelUp),
        new("ClickSpin", 0.06, "wheel tick: tiny plastic ratchet click", ClickSpin),
        new("OfflineGetCoins", 1.4, "offline revenue: cascade of coin chimes over a warm swell", OfflineGetCoins),
        new("NoticeMissionCompleted", 1.2, "mission done: rising two-tone ding-dong", NoticeMissionCompleted),
        new("ClaimReward", 1.0, "claim: bright chord stab with ascending sparkles", ClaimReward),
        new("NewItems", 1.6, "new item: magical rising arpeggio blooming into a shimmering chord", NewItems),
        new("FxHitEnemy", 0.12, "bullet hit: short punchy tick", FxHitEnemy),
        new("FxVirusEnemyExplode", 0.6, "virus burst: squelchy resonant splat with bubbles", FxVirusEnemyExplode),
        new("Shoot", 0.15, "shot: short soft laser pew", Shoot),
        new("FxRockEnemyExplode", 0.7, "rock burst: crunchy gritty blast with debris crackle", FxRockEnemyExplode),
        new("FxTrapEnemyExplode", 0.9, "trap burst: blast with a ringing metallic clang", FxTrapEnemyExplode),
        new("FxBossEnemyExplode", 1.6, "boss burst: big layered explosion with deep rumble and debris", FxBossEnemyExplode),
        new("FxRocketExplode", 0.8, "rocket: fizzing rush into a bang", FxRocketExplode),
    };

    /// <summary>Renders a recipe and finishes it (DC removal, fades, peak at -3 dBFS).</summary>
    public static double[] Render(EffectRecipe r)
    {
        var s = new Sig(Rate, r.Seconds);
        r.Render(s, Rng.FromName(r.Name));
        double[] d = s.Data;
        // The filter removes slow drift and RemoveMean takes out the average that is left. Both
        // run before the fades, because subtracting a mean afterwards would lift the faded ends
        // off zero and bring back a click.
        Fx.Apply(d, new DcBlocker(Rate));
        Fx.RemoveMean(d);
        // Cut to 66 samples, about 1.5 ms: long enough to avoid a step at the start, short enough
        // to keep the attack.
        int fadeIn = (int)(0.0015 * Rate);
        // A fifth of the length, held between 12 ms and 250 ms: a 2 s effect would get 0.4 s but
        // is held at 0.25 s, or 11025 samples, and a 0.06 s one gets about 529.
        int fadeOut = (int)(DMath.Clamp(0.2 * r.Seconds, 0.012, 0.25) * Rate);
        for (int i = 0; i < fadeIn; i++) d[i] *= i / (double)fadeIn;
        for (int i = 0; i < fadeOut; i++)
        {
            double u = i / (double)fadeOut; // 0 at the last sample
            // Half a cosine wave, counted backwards from the end: the factor is 0 on the last
            // sample, 0.5 halfway and close to 1 where the fade begins, so there is no corner at
            // either side.
            d[d.Length - 1 - i] *= 0.5 - 0.5 * Cos(Pi * u);
        }
        // Measured after the fades, since they can lower the loudest sample. Db(-3.0) is about
        // 0.708, so a peak of 0.5 gets a gain of about 1.416. A recipe must leave some sound in
        // the buffer, because the peak is the divisor.
        Fx.Scale(d, Db(-3.0) / Fx.Peak(d));
        return d;
    }

    static double N(double midi) => Note(midi);

    /// <summary>
    /// Two bell strikes 45 ms apart, the second five semitones higher, slightly louder and ringing
    /// 1.4 times as long, over a short filtered square tone that hardens the first strike. With
    /// midi 88 the second strike is note 93.
    /// </summary>
    static void Coin(Sig s, double t, double midi, double amp, double decay)
    {
        Tone(s, new ToneSpec { Start = t, Dur = 0.05, F0 = N(midi), Wave = Wave.Square, Amp = amp * 0.25, Attack = 0.001, Decay = 0.03, Release = 0.02, Filter = FilterKind.Low, Cut0 = 5000 });
        Bell(s, t, N(midi), amp * 0.6, decay, 0.8);
        Bell(s, t + 0.045, N(midi + 5), amp * 0.7, decay * 1.4, 0.8);
    }

    /// <summary>
    /// Scatters count short tones whose starts lie between t0 and t1; their tails may run past t1.
    /// Each one takes four random values, for start, pitch, level and release, so changing count
    /// also changes the random values that later steps receive.
    /// </summary>
    static void Sparkle(Sig s, Rng rng, double t0, double t1, int count, double lo, double hi, double amp, double decay)
    {
        for (int i = 0; i < count; i++)
        {
            double t = rng.Range(t0, t1);
            // Picks the pitch evenly in octaves instead of in Hz, so the high end does not
            // dominate: between 4000 and 9000 a draw of 0.5 gives 6000, not 6500. Both limits must
            // be above zero.
            double f = lo * Exp(Log(hi / lo) * rng.Next());
            Tone(s, new ToneSpec { Start = t, Dur = 0.002, F0 = f, Amp = amp * rng.Range(0.5, 1.0), Attack = 0.001, Release = decay * rng.Range(0.6, 1.2) });
        }
    }

    static void ExploseGold(Sig s, Rng rng)
    {
        Thump(s, 0, 170, 55, 0.03, 0.09, 0.7);
        Noise(s, new NoiseSpec { Dur = 0.2, Amp = 0.45, Decay = 0.07, Cut0 = 3500, Cut1 = 400 }, rng);
        int[] notes = { 88, 91, 93, 95, 96, 98, 100 };
        for (int i = 0; i < 14; i++)
        {
            // The jitter of up to 20 ms is smaller than the 42 ms step, so the pings stay in order
            // while sounding uneven. The last one starts at 0.596 s at the latest.
            double t = 0.03 + i * 0.042 + rng.Range(0, 0.02);
            // Dividing by 18 with 14 pings keeps the last one audible, at 0.28 * (1 - 13 / 18),
            // about 0.078.
            Bell(s, t, N(notes[rng.Int(notes.Length)]), 0.28 * (1.0 - i / 18.0), 0.09, 0.9);
        }
        AddReverb(s, 0.25, 0.5);
    }

    static void MergeCompleted(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.3, Amp = 0.12, Attack = 0.2, Decay = 0.1, Release = 0.1, Filter = FilterKind.Band, Cut0 = 800, Cut1 = 6000, Q = 1.2 }, rng);
        // A C major chord spread upwards, one note each 55 ms. Later bells ring longer, with decay
        // growing from 0.14 to 0.30, so the top note at 0.22 s carries the end. The triangle tone
        // an octave below each bell gives it body.
        int[] arp = { 84, 88, 91, 96, 100 };
        for (int i = 0; i < arp.Length; i++)
        {
            double t = i * 0.055;
            Bell(s, t, N(arp[i]), 0.35, 0.14 + 0.04 * i);
            Tone(s, new ToneSpec { Start = t, Dur = 0.04, F0 = N(arp[i] - 12), Wave = Wave.Triangle, Amp = 0.18, Decay = 0.08, Release = 0.06 });
        }
        Sparkle(s, rng, 0.2, 0.5, 8, 4000, 9000, 0.08, 0.05);
        AddReverb(s, 0.3, 0.6);
    }

    /// <summary>
    /// Knock made of a falling 540 to 420 Hz body, a narrow noise burst around 1500 Hz and a quiet
    /// 1120 Hz overtone. The longest part has 10 ms Dur and 18 ms Release, which leaves the 0.12 s
    /// buffer ample room.
    /// </summary>
    static void TapOnCraft(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.01, F0 = 540, F1 = 420, Amp = 0.6, Attack = 0.0008, Release = 0.018 });
        Noise(s, new NoiseSpec { Dur = 0.004, Amp = 0.9, Release = 0.008, Filter = FilterKind.Band, Cut0 = 1500, Q = 4 }, rng);
        Tone(s, new ToneSpec { Dur = 0.004, F0 = 1120, Wave = Wave.Triangle, Amp = 0.2, Attack = 0.0005, Release = 0.008 });
    }

    /// <summary>
    /// The second sweep runs at exactly twice the first one's frequencies with the same Glide, so
    /// the two stay an octave apart and need to be changed together. The bells follow at 70 and 120
    /// ms, five semitones apart, once the pop has passed.
    /// </summary>
    static void BoxOpen(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.004, Amp = 0.6, Release = 0.008, Filter = FilterKind.High, Cut0 = 1500 }, rng);
        Tone(s, new ToneSpec { Dur = 0.06, F0 = 240, F1 = 900, Glide = 0.07, Amp = 0.7, Attack = 0.002, Decay = 0.06, Release = 0.03, Wave = Wave.Sine });
        Tone(s, new ToneSpec { Dur = 0.06, F0 = 480, F1 = 1800, Glide = 0.07, Amp = 0.12, Attack = 0.002, Decay = 0.04, Release = 0.02, Wave = Wave.Triangle });
        Bell(s, 0.07, N(91), 0.22, 0.1);
        Bell(s, 0.12, N(96), 0.2, 0.12);
        AddReverb(s, 0.15, 0.4);
    }

    /// <summary>
    /// Noise band and tone both fall, 3500 to 500 Hz and 1300 to 600 Hz. The thump and the low
    /// noise burst share the start of 0.03 s and make up one impact, so they have to move together.
    /// </summary>
    static void BoxAppear(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.16, Amp = 0.55, Attack = 0.05, Decay = 0.08, Release = 0.05, Filter = FilterKind.Band, Cut0 = 3500, Cut1 = 500, Q = 1.3 }, rng);
        Tone(s, new ToneSpec { Dur = 0.15, F0 = 1300, F1 = 600, Amp = 0.08, Attack = 0.03, Decay = 0.08, Release = 0.04 });
        Thump(s, 0.03, 150, 60, 0.02, 0.05, 0.6);
        Noise(s, new NoiseSpec { Start = 0.03, Dur = 0.01, Amp = 0.25, Release = 0.02, Cut0 = 900 }, rng);
    }

    /// <summary>
    /// Dur plus Release stays below 25 ms in each layer, well ahead of the last 16 ms of the 0.08 s
    /// buffer that Render fades out.
    /// </summary>
    static void TapOnButton(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.006, F0 = 1500, F1 = 1150, Glide = 0.012, Amp = 0.5, Attack = 0.0006, Release = 0.01 });
        Tone(s, new ToneSpec { Dur = 0.01, F0 = 760, Amp = 0.35, Attack = 0.0008, Release = 0.014 });
        Noise(s, new NoiseSpec { Dur = 0.001, Amp = 0.25, Release = 0.002, Filter = FilterKind.High, Cut0 = 4000 }, rng);
    }

    /// <summary>
    /// Notes drop by five and then seven semitones, 70 ms apart, and each also slides down one
    /// semitone while it sounds. The quieter layer is twelve semitones up and fades sooner, which
    /// gives the pluck its bright start.
    /// </summary>
    static void Backward(Sig s, Rng rng)
    {
        int[] notes = { 79, 74, 67 };
        for (int i = 0; i < notes.Length; i++)
        {
            double t = i * 0.07;
            Tone(s, new ToneSpec { Start = t, Dur = 0.05, F0 = N(notes[i]), F1 = N(notes[i] - 1), Wave = Wave.Triangle, Amp = 0.45, Decay = 0.06, Release = 0.05, Filter = FilterKind.Low, Cut0 = 3000 });
            Tone(s, new ToneSpec { Start = t, Dur = 0.05, F0 = N(notes[i] + 12), Amp = 0.12, Decay = 0.03, Release = 0.03 });
        }
        Noise(s, new NoiseSpec { Dur = 0.22, Amp = 0.12, Attack = 0.03, Decay = 0.12, Release = 0.05, Filter = FilterKind.Band, Cut0 = 2500, Cut1 = 400, Q = 1.0 }, rng);
        AddReverb(s, 0.15, 0.4);
    }

    /// <summary>
    /// Two bells seven semitones apart, about 2637 and 3951 Hz, hold the chord while 26 sparkles
    /// start within the first 0.6 s. Sparkle draws from rng before Noise does, so swapping them
    /// would change both.
    /// </summary>
    static void Diamonds(Sig s, Rng rng)
    {
        Bell(s, 0, N(100), 0.3, 0.25, 0.6);
        Bell(s, 0.02, N(107), 0.22, 0.22, 0.5);
        Sparkle(s, rng, 0.0, 0.6, 26, 3000, 9500, 0.28, 0.06);
        Noise(s, new NoiseSpec { Dur = 0.4, Amp = 0.05, Attack = 0.05, Decay = 0.2, Release = 0.1, Filter = FilterKind.High, Cut0 = 8000 }, rng);
        AddReverb(s, 0.3, 0.7, 0.2);
    }

    /// <summary>
    /// The second note starts at 65 ms, just after the 60 ms Dur of the first, and lies five
    /// semitones higher with a longer bell. The recipe has no use for rng but takes it to fit the
    /// Action&lt;Sig, Rng&gt; of the table.
    /// </summary>
    static void Coins(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.06, F0 = N(83), Wave = Wave.Square, Amp = 0.22, Release = 0.015, Filter = FilterKind.Low, Cut0 = 6000 });
        Bell(s, 0, N(83), 0.3, 0.05, 0.7);
        Tone(s, new ToneSpec { Start = 0.065, Dur = 0.06, F0 = N(88), Wave = Wave.Square, Amp = 0.22, Decay = 0.08, Release = 0.1, Filter = FilterKind.Low, Cut0 = 6000 });
        Bell(s, 0.065, N(88), 0.4, 0.16, 0.8);
        AddReverb(s, 0.12, 0.4);
    }

    static void Stars(Sig s, Rng rng)
    {
        int[] notes = { 96, 100, 103, 105, 108 };
        for (int i = 0; i < 5; i++)
        {
            // Up to 15 ms of jitter on a 70 ms step keeps the five notes in order. Pitches are
            // drawn with repeats, so the same note may sound twice.
            double t = i * 0.07 + rng.Range(0, 0.015);
            int m = notes[rng.Int(notes.Length)];
            Tone(s, new ToneSpec { Start = t, Dur = 0.03, F0 = N(m), Amp = 0.3, Attack = 0.004, Release = 0.09, VibHz = 9, VibDepth = 0.012 });
            // Twice the frequency is the octave above; kept faint and short, it sharpens the start
            // of the note.
            Tone(s, new ToneSpec { Start = t, Dur = 0.02, F0 = N(m) * 2, Amp = 0.05, Attack = 0.002, Release = 0.03 });
        }
        Noise(s, new NoiseSpec { Dur = 0.3, Amp = 0.03, Attack = 0.05, Decay = 0.15, Release = 0.1, Filter = FilterKind.High, Cut0 = 9000 }, rng);
        AddReverb(s, 0.35, 0.7, 0.2);
    }

    static void LuckyRewardAppear(Sig s, Rng rng)
    {
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < 13; i++)
        {
            // Climbs a five-note scale and moves up an octave after each five steps: i = 7 gives
            // 72 + 12 + 4 = 88, and the last, i = 12, gives 72 + 24 + 4 = 100.
            int m = 72 + 12 * (i / 5) + scale[i % 5];
            double t = i * 0.035;
            Tone(s, new ToneSpec { Start = t, Dur = 0.01, F0 = N(m), Wave = Wave.Triangle, Amp = 0.15 + 0.02 * i, Attack = 0.001, Release = 0.18 });
            Tone(s, new ToneSpec { Start = t, Dur = 0.01, F0 = N(m + 12), Amp = 0.05, Attack = 0.001, Release = 0.1 });
        }
        // Lands one 35 ms step and a little after the last run, which starts at 0.42 s; changing
        // the count or step of the run means moving this chord and the sparkles too.
        foreach (int m in new[] { 96, 100, 103 }) Bell(s, 0.46, N(m), 0.25, 0.3, 0.6);
        Sparkle(s, rng, 0.45, 0.8, 10, 4000, 9000, 0.07, 0.06);
        AddReverb(s, 0.3, 0.7);
    }

    /// <summary>
    /// The faint triangle sweep doubles the main one, 640 to 1520 Hz over 320 to 760, with the same
    /// Glide, so they move as one voice an octave apart.
    /// </summary>
    static void PopUpAppear(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.05, F0 = 320, F1 = 760, Glide = 0.08, Amp = 0.7, Attack = 0.004, Decay = 0.05, Release = 0.035 });
        Tone(s, new ToneSpec { Dur = 0.05, F0 = 640, F1 = 1520, Glide = 0.08, Wave = Wave.Triangle, Amp = 0.1, Attack = 0.004, Decay = 0.03, Release = 0.02 });
    }

    /// <summary>
    /// The second bloop starts at 75 ms, after the first one's 35 ms Dur and 25 ms Release, so the
    /// two are heard apart. The triangle layer doubles the second bloop's frequencies and must
    /// follow its start and Glide.
    /// </summary>
    static void ChatBoxAppear(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.035, F0 = 500, F1 = 800, Glide = 0.05, Amp = 0.6, Attack = 0.003, Release = 0.025 });
        Tone(s, new ToneSpec { Start = 0.075, Dur = 0.04, F0 = 700, F1 = 1150, Glide = 0.05, Amp = 0.6, Attack = 0.003, Release = 0.035 });
        Tone(s, new ToneSpec { Start = 0.075, Dur = 0.03, F0 = 1400, F1 = 2300, Glide = 0.05, Wave = Wave.Triangle, Amp = 0.06, Attack = 0.003, Release = 0.02 });
    }

    /// <summary>
    /// 3525 Hz is 1.5 times 2350 Hz, a pure fifth, and fades in half the time, which gives a glassy
    /// tone instead of a plain beep.
    /// </summary>
    static void TapOnItem(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.004, F0 = 2350, Amp = 0.5, Attack = 0.0008, Release = 0.02 });
        Tone(s, new ToneSpec { Dur = 0.003, F0 = 3525, Amp = 0.2, Attack = 0.0008, Release = 0.01 });
        Noise(s, new NoiseSpec { Dur = 0.001, Amp = 0.12, Release = 0.0015, Filter = FilterKind.High, Cut0 = 6000 }, rng);
    }

    /// <summary>
    /// The pitch falls from 420 to 180 Hz for the plop, and the bell on note 81, which is 880 Hz,
    /// enters 25 ms later so that it does not hide the drop.
    /// </summary>
    static void PutItemsEarning(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.03, F0 = 420, F1 = 180, Glide = 0.05, Amp = 0.7, Attack = 0.002, Decay = 0.04, Release = 0.03 });
        Noise(s, new NoiseSpec { Dur = 0.005, Amp = 0.3, Release = 0.015, Cut0 = 1500 }, rng);
        Bell(s, 0.025, N(81), 0.14, 0.05);
    }

    /// <summary>
    /// Falls from 270 to 140 Hz, lower than the plop of PutItemsEarning and without a bell, so
    /// placing and returning an item can be told apart.
    /// </summary>
    static void PutItemsBack(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.02, F0 = 270, F1 = 140, Glide = 0.04, Amp = 0.75, Attack = 0.002, Decay = 0.03, Release = 0.03 });
        Noise(s, new NoiseSpec { Dur = 0.004, Amp = 0.4, Release = 0.012, Filter = FilterKind.Band, Cut0 = 700, Q = 2 }, rng);
    }

    /// <summary>
    /// Synthesises three chirps sample by sample: a pulse wave with gliding pitch goes through two
    /// band filters that act as vowel formants. The latest chirp can run to 0.38 s, its 30 ms tail
    /// included, which fits the 0.45 s buffer.
    /// </summary>
    static void ItemTouchTalk(Sig s, Rng rng)
    {
        for (int k = 0; k < 3; k++)
        {
            double t0 = k * 0.12 + rng.Range(0, 0.02);
            double dur = rng.Range(0.06, 0.09);
            double f0 = rng.Range(520, 760);
            // Half of the chirps rise by 20 to 45 percent and half fall by 15 to 30 percent on
            // average. Either branch takes one further random value, so the number of draws per
            // chirp stays the same.
            double f1 = f0 * (rng.Next() < 0.5 ? rng.Range(1.2, 1.45) : rng.Range(0.7, 0.85));
            double form1 = rng.Range(600, 850), form2 = rng.Range(1300, 2300);
            int start = (int)(t0 * s.Rate), n = (int)((dur + 0.03) * s.Rate);
            // New filters for each chirp, so that no ringing carries over from the one before and
            // the formants can differ.
            var b1 = new Svf(s.Rate, form1, 5);
            var b2 = new Svf(s.Rate, form2, 6);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)s.Rate;
                double u = Math.Min(1.0, t / dur);
                // Glides by equal ratios over dur, then stays at f1: from 600 to 800 Hz the
                // halfway point is about 693. A 14 Hz vibrato of 2 percent is laid on top.
                double f = f0 * Exp(Log(f1 / f0) * u) * (1.0 + 0.02 * SinCycle(14 * t));
                double x = Osc.Sample(Wave.Square, phase, f / s.Rate, 0.3);
                // Adding up the phase, rather than computing it from t, keeps the wave unbroken
                // while f changes. The wrap below keeps it in the [0, 1) range that Osc.Sample
                // expects.
                phase += f / s.Rate;
                phase -= Math.Floor(phase);
                b1.Tick(x);
                b2.Tick(x);
                // Rises in a straight line for 10 ms and decays after dur with a time constant of
                // 8 ms; at the end of the 30 ms tail about 2 percent is left, too little to click.
                double env = Math.Min(1.0, t / 0.01) * (t < dur ? 1.0 : Exp(-(t - dur) / 0.008));
                s.Add(start + i, (b1.Band + 0.7 * b2.Band) * env * 0.5);
            }
        }
        AddReverb(s, 0.1, 0.3);
    }

    /// <summary>
    /// Noise opens upwards from 400 to 2600 Hz while two tones seven semitones apart swell slowly.
    /// The upper tone's Attack is 20 ms longer, so the interval unfolds instead of starting as a
    /// block.
    /// </summary>
    static void DialogAppear(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.2, Amp = 0.4, Attack = 0.14, Decay = 0.1, Release = 0.06, Filter = FilterKind.Band, Cut0 = 400, Cut1 = 2600, Q = 0.9 }, rng);
        Tone(s, new ToneSpec { Dur = 0.18, F0 = N(72), Amp = 0.18, Attack = 0.09, Decay = 0.12, Release = 0.07 });
        Tone(s, new ToneSpec { Dur = 0.18, F0 = N(79), Amp = 0.14, Attack = 0.11, Decay = 0.12, Release = 0.07 });
        AddReverb(s, 0.2, 0.5);
    }

    static void WelcomeBackDialog(Sig s, Rng rng)
    {
        int[] notes = { 79, 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Four notes at 110 ms steps leave the next step at 0.44 s, which is where the chord
            // and its bell start. Changing the step means changing those starts as well.
            double t = i * 0.11;
            Bell(s, t, N(notes[i]), 0.3, 0.15, 0.6);
            Tone(s, new ToneSpec { Start = t, Dur = 0.08, F0 = N(notes[i]), Wave = Wave.Triangle, Amp = 0.2, Decay = 0.1, Release = 0.05 });
        }
        foreach (int m in new[] { 72, 76, 79, 84 })
            Tone(s, new ToneSpec { Start = 0.44, Dur = 0.35, F0 = N(m), Wave = Wave.Triangle, Amp = 0.12, Attack = 0.02, Decay = 0.3, Sustain = 0.4, Release = 0.18, VibHz = 5, VibDepth = 0.004, VibDelay = 0.1, Filter = FilterKind.Low, Cut0 = 2500 });
        Bell(s, 0.44, N(96), 0.2, 0.35, 0.5);
        Sparkle(s, rng, 0.45, 0.9, 8, 4000, 8000, 0.06, 0.06);
        AddReverb(s, 0.3, 0.65);
    }

    /// <summary>
    /// Two noise bursts, one above 1000 Hz and one around 2500 Hz, form the pop. The squeak enters
    /// at 10 ms and rises one octave, and the bell waits until 50 ms, when the squeak's Dur is
    /// over.
    /// </summary>
    static void BalloonClick(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.003, Amp = 0.9, Release = 0.006, Filter = FilterKind.High, Cut0 = 1000 }, rng);
        Noise(s, new NoiseSpec { Dur = 0.01, Amp = 0.4, Release = 0.015, Filter = FilterKind.Band, Cut0 = 2500, Q = 1.5 }, rng);
        Tone(s, new ToneSpec { Start = 0.01, Dur = 0.04, F0 = 900, F1 = 1800, Amp = 0.28, Attack = 0.003, Release = 0.03 });
        Bell(s, 0.05, N(96), 0.14, 0.08);
        AddReverb(s, 0.12, 0.4);
    }

    static void UpgradeLevelUp(Sig s, Rng rng)
    {
        // Seven notes of 40 ms each fill 0.28 s exactly. The triangle sweep has that same Dur and
        // the two closing bells start there, so these numbers belong together.
        int[] notes = { 72, 76, 79, 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            Tone(s, new ToneSpec { Start = i * 0.04, Dur = 0.04, F0 = N(notes[i]), Wave = Wave.Square, Duty = 0.25, Amp = 0.22, Attack = 0.002, Decay = 0.05, Sustain = 0.3, Release = 0.03, Filter = FilterKind.Low, Cut0 = 5000 });
        Tone(s, new ToneSpec { Dur = 0.28, F0 = 300, F1 = 1500, Wave = Wave.Triangle, Amp = 0.14, Attack = 0.02, Release = 0.04 });
        Bell(s, 0.28, N(96), 0.35, 0.18, 0.7);
        Bell(s, 0.28, N(103), 0.2, 0.15, 0.5);
        AddReverb(s, 0.2, 0.5);
    }

    static void PlayerLevelUp(Sig s, Rng rng)
    {
        // One brass note from detuned saws behind a closing low-pass. Notes longer than 0.3 s get
        // a Release of 0.25 s; the short ones get 0.05 s, so the 0.11 s pickup notes overlap the
        // next one only slightly.
        void Brass(double t, double dur, int m, double amp) =>
            Tone(s, new ToneSpec { Start = t, Dur = dur, F0 = N(m), Wave = Wave.Saw, DetuneCents = 8, Amp = amp, Attack = 0.015, Decay = 0.25, Sustain = 0.65, Release = dur > 0.3 ? 0.25 : 0.05, Filter = FilterKind.Low, Cut0 = 3600, Cut1 = 1400, Q = 0.9, VibHz = 5.5, VibDepth = 0.004, VibDelay = 0.2 });
        Brass(0.0, 0.11, 67, 0.6);
        Brass(0.13, 0.11, 72, 0.6);
        Brass(0.26, 0.11, 76, 0.6);
        // Six voices sound together, so each gets 0.16 against 0.6 for the single notes; their
        // levels add up to 0.96. Dur and Release end at 1.6 s, ahead of the fade at the end of the
        // 2 s buffer.
        foreach (int m in new[] { 60, 67, 72, 76, 79, 84 }) Brass(0.4, 0.95, m, 0.16);
        Thump(s, 0.4, 110, 55, 0.05, 0.18, 0.5);
        Noise(s, new NoiseSpec { Start = 0.4, Dur = 0.05, Amp = 0.12, Attack = 0.002, Decay = 0.4, Release = 0.35, Filter = FilterKind.High, Cut0 = 6000 }, rng);
        int[] down = { 108, 103, 100, 96, 91, 88 };
        for (int i = 0; i < down.Length; i++) Bell(s, 0.5 + i * 0.08, N(down[i]), 0.12, 0.14, 0.6);
        AddReverb(s, 0.28, 0.7);
    }

    /// <summary>
    /// Dur is 2 ms and Render's fade-in takes 1.5 ms of it, so a shorter Dur would lose most of the
    /// click.
    /// </summary>
    static void ClickSpin(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.002, Amp = 0.8, Release = 0.004, Filter = FilterKind.Band, Cut0 = 3000, Q = 3 }, rng);
        Tone(s, new ToneSpec { Dur = 0.002, F0 = 1800, Amp = 0.3, Attack = 0.0004, Release = 0.006 });
    }

    static void OfflineGetCoins(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.25, F0 = N(48), Wave = Wave.Triangle, Amp = 0.25, Attack = 0.08, Decay = 0.2, Release = 0.2, Filter = FilterKind.Low, Cut0 = 600 });
        Tone(s, new ToneSpec { Dur = 0.25, F0 = N(55), Wave = Wave.Triangle, Amp = 0.18, Attack = 0.1, Decay = 0.2, Release = 0.2, Filter = FilterKind.Low, Cut0 = 800 });
        int[] notes = { 83, 86, 88, 90, 91, 93, 95 };
        for (int i = 0; i < 18; i++)
        {
            // An exponent above 1 widens the gaps as the coins thin out: without jitter the first
            // is about 27 ms and the last about 47 ms. The final ping starts before 0.75 s, which
            // leaves a short rest ahead of the closing Coin at 0.82 s.
            double t = 0.02 + 0.75 * Pow(i / 18.0, 1.15) + rng.Range(0, 0.02);
            // Falls in a straight line from 0.22 to about 0.116 at i = 17, so that the closing
            // Coin stands out.
            double amp = 0.22 * (1.0 - 0.5 * i / 18.0);
            Bell(s, t, N(notes[rng.Int(notes.Length)]), amp, 0.07, 0.9);
        }
        Coin(s, 0.82, 88, 0.35, 0.14);
        AddReverb(s, 0.22, 0.55);
    }

    /// <summary>
    /// The second strike comes 0.14 s later and seven semitones up, with a longer decay so that it
    /// ends the phrase. Each bell has a triangle tone with the same start and note beneath it, so
    /// both must move together.
    /// </summary>
    static void NoticeMissionCompleted(Sig s, Rng rng)
    {
        Bell(s, 0, N(88), 0.4, 0.3, 0.6);
        Tone(s, new ToneSpec { Dur = 0.1, F0 = N(88), Wave = Wave.Triangle, Amp = 0.15, Decay = 0.15, Release = 0.1 });
        Bell(s, 0.14, N(95), 0.4, 0.38, 0.6);
        Tone(s, new ToneSpec { Start = 0.14, Dur = 0.15, F0 = N(95), Wave = Wave.Triangle, Amp = 0.15, Decay = 0.2, Release = 0.12 });
        AddReverb(s, 0.25, 0.6);
    }

    static void ClaimReward(Sig s, Rng rng)
    {
        foreach (int m in new[] { 72, 76, 79, 84 })
        {
            // The four chord notes sound in two layers each, eight tones in total, which is why
            // the levels are low. The square gives the stab through its quick decay and closing
            // filter; the detuned saw adds width.
            Tone(s, new ToneSpec { Dur = 0.12, F0 = N(m), Wave = Wave.Square, Duty = 0.35, Amp = 0.13, Attack = 0.002, Decay = 0.1, Sustain = 0.2, Release = 0.1, Filter = FilterKind.Low, Cut0 = 4500, Cut1 = 1800 });
            Tone(s, new ToneSpec { Dur = 0.12, F0 = N(m), Wave = Wave.Saw, DetuneCents = 6, Amp = 0.08, Attack = 0.002, Decay = 0.12, Release = 0.1, Filter = FilterKind.Low, Cut0 = 3000 });
        }
        int[] up = { 84, 88, 91, 96, 100, 103 };
        // Starts 80 ms after the chord so that its attack stays clear, and reaches the top note at
        // 0.33 s.
        for (int i = 0; i < up.Length; i++) Bell(s, 0.08 + i * 0.05, N(up[i]), 0.16, 0.12, 0.7);
        Noise(s, new NoiseSpec { Dur = 0.05, Amp = 0.07, Decay = 0.2, Release = 0.15, Filter = FilterKind.High, Cut0 = 7000 }, rng);
        AddReverb(s, 0.25, 0.6);
    }

    static void NewItems(Sig s, Rng rng)
    {
        // Sweeps three octaves, 220 to 1760 Hz, below the arpeggio and on into the chord, joining
        // the two.
        Tone(s, new ToneSpec { Dur = 0.45, F0 = 220, F1 = 1760, Wave = Wave.Sine, Amp = 0.1, Attack = 0.1, Release = 0.1, VibHz = 12, VibDepth = 0.02 });
        int[] arp = { 72, 79, 84, 88, 91, 96 };
        for (int i = 0; i < arp.Length; i++)
        {
            Bell(s, i * 0.06, N(arp[i]), 0.22, 0.14, 0.6);
            Tone(s, new ToneSpec { Start = i * 0.06, Dur = 0.03, F0 = N(arp[i]), Wave = Wave.Triangle, Amp = 0.12, Release = 0.06 });
        }
        // The six arpeggio notes at 60 ms steps end at 0.36 s, where this chord begins; its 80 ms
        // Attack lets it bloom out of the last bells. The top note, 95, makes it a major seventh
        // chord.
        foreach (int m in new[] { 84, 88, 91, 95 })
            Tone(s, new ToneSpec { Start = 0.36, Dur = 0.45, F0 = N(m), Wave = Wave.Triangle, Amp = 0.1, Attack = 0.08, Decay = 0.4, Sustain = 0.5, Release = 0.22, VibHz = 5, VibDepth = 0.005, Filter = FilterKind.Low, Cut0 = 3000 });
        Sparkle(s, rng, 0.35, 1.0, 18, 3500, 9000, 0.08, 0.06);
        AddReverb(s, 0.35, 0.75, 0.25);
    }

    /// <summary>
    /// Three layers for one tick: mid noise for the smack, a short thump from 320 to 120 Hz for
    /// weight, and 1 ms of high noise for the edge.
    /// </summary>
    static void FxHitEnemy(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.008, Amp = 0.55, Release = 0.015, Filter = FilterKind.Band, Cut0 = 2200, Cut1 = 1000, Q = 1.0 }, rng);
        Thump(s, 0, 320, 120, 0.012, 0.025, 0.6);
        Noise(s, new NoiseSpec { Dur = 0.001, Amp = 0.3, Release = 0.002, Filter = FilterKind.High, Cut0 = 5000 }, rng);
    }

    static void FxVirusEnemyExplode(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.3, Amp = 0.55, Decay = 0.12, Release = 0.06, Filter = FilterKind.Low, Cut0 = 2600, Cut1 = 180, Q = 6 }, rng);
        int n = (int)(0.4 * s.Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)s.Rate;
            // Starts near 190 Hz and sinks towards 70 Hz with a time constant of 80 ms, while a 21
            // Hz wobble of 35 percent makes it squelch.
            double f = (70 + 120 * Exp(-t / 0.08)) * (1.0 + 0.35 * SinCycle(21 * t));
            // A 4 ms rise avoids a click; the decay is at 37 percent after 0.1 s and near 2
            // percent when the loop ends at 0.4 s.
            double env = Math.Min(1.0, t / 0.004) * Exp(-t / 0.1);
            s.Add(i, SinCycle(phase) * env * 0.55);
            // No wrap is needed, because SinCycle takes the fractional part itself.
            phase += f / s.Rate;
        }
        for (int k = 0; k < 6; k++)
        {
            double t = rng.Range(0.05, 0.35);
            double f = rng.Range(280, 520);
            // Each bubble rises to 2.6 times its start, for example from 300 to 780 Hz, within 25
            // ms.
            Tone(s, new ToneSpec { Start = t, Dur = 0.02, F0 = f, F1 = f * 2.6, Glide = 0.025, Amp = rng.Range(0.12, 0.22), Attack = 0.002, Release = 0.01 });
        }
        AddReverb(s, 0.12, 0.35, 0.6);
    }

    static void Shoot(Sig s, Rng rng)
    {
        Tone(s, new ToneSpec { Dur = 0.07, F0 = 1700, F1 = 330, Glide = 0.11, Wave = Wave.Square, Amp = 0.35, Attack = 0.002, Decay = 0.05, Release = 0.03, Filter = FilterKind.Low, Cut0 = 5000, Cut1 = 1500 });
        // Runs at half the frequencies of the square tone with the same Glide, which adds weight
        // an octave below; the two sweeps need to change together.
        Tone(s, new ToneSpec { Dur = 0.07, F0 = 850, F1 = 165, Glide = 0.11, Amp = 0.3, Attack = 0.002, Decay = 0.05, Release = 0.03 });
    }

    static void FxRockEnemyExplode(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.35, Amp = 0.6, Decay = 0.12, Release = 0.08, Cut0 = 3200, Cut1 = 450, Q = 1.2, Hold = 6 }, rng);
        Thump(s, 0, 120, 40, 0.03, 0.12, 0.75);
        for (int k = 0; k < 30; k++)
        {
            // An exponent above 1 crowds the debris towards the start: a draw of 0.5 gives about
            // 0.115 s rather than 0.175 s.
            double t = 0.35 * Pow(rng.Next(), 1.6);
            // The level falls with time through 1 - 2t, which is still 0.3 at the latest start of
            // 0.35 s. Starts beyond 0.5 s would turn it negative, so the spread above and this
            // factor depend on each other.
            Noise(s, new NoiseSpec { Start = t, Dur = 0.002, Amp = rng.Range(0.15, 0.4) * (1.0 - t * 2.0), Release = rng.Range(0.002, 0.005), Filter = FilterKind.Band, Cut0 = rng.Range(1500, 5000), Q = 2, Hold = 2 }, rng);
        }
        // Applied before the reverb, so that the dry blast is driven and the room is added to the
        // result.
        Saturate(s, 2.0);
        AddReverb(s, 0.12, 0.4, 0.5);
    }

    static void FxTrapEnemyExplode(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.25, Amp = 0.5, Decay = 0.09, Release = 0.06, Cut0 = 4000, Cut1 = 600 }, rng);
        Thump(s, 0, 140, 45, 0.03, 0.11, 0.65);
        // The ratios to the lowest partial are not whole numbers, 1011 / 423 is about 2.39, which
        // makes the ear hear struck metal instead of a pitched note.
        double[] partials = { 423, 1011, 1587, 2269, 3113, 4021 };
        // Higher partials are quieter and shorter: k = 5 has level 0.052 and Release 0.1 s,
        // against 0.13 and 0.3 s for k = 0. The differing Phase values keep the waves from
        // starting in step.
        for (int k = 0; k < partials.Length; k++)
            Tone(s, new ToneSpec { Dur = 0.01, F0 = partials[k], F1 = partials[k] * 0.985, Glide = 0.5, Amp = 0.13 / (1 + 0.3 * k), Attack = 0.001, Release = 0.3 / (1 + 0.4 * k), VibHz = 7, VibDepth = 0.003, Phase = 0.17 * k });
        AddReverb(s, 0.2, 0.5, 0.3);
    }

    /// <summary>
    /// Layers one deep thump, a long closing noise and a slow rumble, whose Attack of 50 ms lets
    /// the first hit come through. Further blasts and debris follow, and the saturation at the end
    /// binds them together.
    /// </summary>
    static void FxBossEnemyExplode(Sig s, Rng rng)
    {
        Thump(s, 0, 95, 28, 0.08, 0.35, 0.85);
        Noise(s, new NoiseSpec { Dur = 1.1, Amp = 0.6, Attack = 0.002, Decay = 0.28, Release = 0.12, Cut0 = 2800, Cut1 = 140, Q = 0.9 }, rng);
        Noise(s, new NoiseSpec { Dur = 1.0, Amp = 0.35, Attack = 0.05, Decay = 0.45, Release = 0.15, Cut0 = 220, Q = 0.8 }, rng);
        // Two later and weaker blasts, each a thump and a noise with the same start, so the
        // explosion seems to go off in stages.
        foreach (double t in new[] { 0.18, 0.42 })
        {
            Thump(s, t, 120, 40, 0.03, 0.14, 0.5);
            Noise(s, new NoiseSpec { Start = t, Dur = 0.2, Amp = 0.35, Decay = 0.08, Release = 0.06, Cut0 = 3500, Cut1 = 500, Hold = 3 }, rng);
        }
        for (int k = 0; k < 40; k++)
        {
            // Debris again gathers early, a draw of 0.5 giving about 0.34 s. Starts stay below 0.9
            // s, so the factor 1 - t in the level remains positive.
            double t = 0.9 * Pow(rng.Next(), 1.4);
            Noise(s, new NoiseSpec { Start = t, Dur = 0.002, Amp = rng.Range(0.08, 0.25) * (1.0 - t), Release = rng.Range(0.002, 0.006), Filter = FilterKind.Band, Cut0 = rng.Range(1200, 4500), Q = 2 }, rng);
        }
        Saturate(s, 1.6);
        AddReverb(s, 0.25, 0.75, 0.5);
    }

    /// <summary>
    /// The rush rises from 1000 to 5000 Hz over 0.11 s, and the bang's noise and thump start at 0.1
    /// s, so the two overlap by 10 ms without a gap. The debris begins at 0.12 s, after the bang,
    /// and is spread evenly up to 0.42 s.
    /// </summary>
    static void FxRocketExplode(Sig s, Rng rng)
    {
        Noise(s, new NoiseSpec { Dur = 0.11, Amp = 0.25, Attack = 0.08, Decay = 0.1, Release = 0.01, Filter = FilterKind.Band, Cut0 = 1000, Cut1 = 5000, Q = 1.5 }, rng);
        Noise(s, new NoiseSpec { Start = 0.1, Dur = 0.3, Amp = 0.6, Decay = 0.1, Release = 0.08, Cut0 = 5000, Cut1 = 400 }, rng);
        Thump(s, 0.1, 150, 40, 0.03, 0.13, 0.75);
        for (int k = 0; k < 16; k++)
        {
            double t = 0.12 + 0.3 * rng.Next();
            Noise(s, new NoiseSpec { Start = t, Dur = 0.002, Amp = rng.Range(0.1, 0.3), Release = 0.004, Filter = FilterKind.Band, Cut0 = rng.Range(2000, 6000), Q = 2 }, rng);
        }
        Saturate(s, 1.5);
        AddReverb(s, 0.15, 0.5, 0.4);
    }
}
