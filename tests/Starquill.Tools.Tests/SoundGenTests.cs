/*
 * Checks the game's sound files in two ways: the generator must reproduce the committed files byte
 * for byte, and the committed files must have the right format, length, level and loop behaviour.
 * xUnit builds SoundGenFixture once before the tests of SoundGenTests and disposes it after them,
 * so a single generator run serves the whole class. AllFiles turns the two name tables into
 * relative paths, which serve both as the expected file set and as theory cases. The audio checks
 * go through ReadWav, which asserts the header before it hands out samples.
 */
using Starquill.SoundGen;

namespace Starquill.Tools.Tests;

/// <summary>Generates the whole audio set once into a temporary folder.</summary>
public sealed class SoundGenFixture : IDisposable
{
    public string GeneratedDir { get; }
    public string CommittedDir { get; }

    public SoundGenFixture()
    {
        // A fresh GUID in the name keeps files from another run out of the folder, since one extra
        // WAV would break the exact file-set comparison.
        GeneratedDir = Path.Combine(Path.GetTempPath(), "starquill-soundgen-" + Guid.NewGuid().ToString("N"));
        SoundGenerator.WriteAll(GeneratedDir);
        // Climbs from the test binaries to the folder that holds Starquill.sln.
        // Path.GetDirectoryName returns null at the root, which ends the loop and fails the
        // assertion below.
        string dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Starquill.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        CommittedDir = Path.Combine(dir, "assets", "audio");
    }

    public void Dispose()
    {
        if (Directory.Exists(GeneratedDir)) Directory.Delete(GeneratedDir, true);
    }
}

public sealed class SoundGenTests : IClassFixture<SoundGenFixture>
{
    // the sound ids 1..34 and the music ids 1..2 the game loads by name
    static readonly string[] SoundNames =
    {
        "ExploseGold", "MergeCompleted", "TapOnCraft", "BoxOpen", "BoxAppear", "TapOnButton", "Backward",
        "Diamonds", "Coins", "Stars", "LuckyRewardAppear", "PopUpAppear", "ChatBoxAppear", "TapOnItem",
        "PutItemsEarning", "PutItemsBack", "ItemTouchTalk", "DialogAppear", "WelcomeBackDialog", "BalloonClick",
        "UpgradeLevelUp", "PlayerLevelUp", "ClickSpin", "OfflineGetCoins", "NoticeMissionCompleted", "ClaimReward",
        "NewItems", "FxHitEnemy", "FxVirusEnemyExplode", "Shoot", "FxRockEnemyExplode", "FxTrapEnemyExplode",
        "FxBossEnemyExplode", "FxRocketExplode",
    };
    static readonly string[] MusicNames = { "Background", "Background_SpeedUp" };

    /// <summary>
    /// Each row holds one element because the theory takes one argument; 34 sounds and 2 music
    /// tracks give 36 cases.
    /// </summary>
    public static IEnumerable<object[]> AllFiles() =>
        SoundNames.Select(n => new object[] { "sfx/" + n + ".wav" })
            .Concat(MusicNames.Select(n => new object[] { "music/" + n + ".wav" }));

    readonly SoundGenFixture _Fx;

    public SoundGenTests(SoundGenFixture fx) { _Fx = fx; }

    /// <summary>
    /// Forward slashes and ordinal order make the list independent of the platform, so it can be
    /// compared element by element with the sorted expected paths.
    /// </summary>
    static string[] ListWavs(string root) =>
        Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Generated_set_is_exactly_one_file_per_id_and_matches_the_committed_bytes()
    {
        string[] expected = AllFiles().Select(o => (string)o[0]).OrderBy(p => p, StringComparer.Ordinal).ToArray();
        // Both listings are checked before any bytes are read, so a missing or extra file shows up
        // as a list difference, not as a read exception.
        Assert.Equal(expected, ListWavs(_Fx.GeneratedDir));
        Assert.Equal(expected, ListWavs(_Fx.CommittedDir));
        foreach (string rel in expected)
        {
            byte[] generated = File.ReadAllBytes(Path.Combine(_Fx.GeneratedDir, rel));
            byte[] committed = File.ReadAllBytes(Path.Combine(_Fx.CommittedDir, rel));
            Assert.True(generated.AsSpan().SequenceEqual(committed), $"{rel} differs from the committed file; rerun the generator");
        }
    }

    sealed record WavInfo(int Rate, short[] Samples);

    /// <summary>
    /// Accepts only a 16-byte fmt chunk followed at once by a data chunk that runs to the end of
    /// the file. An extra chunk fails the asserts, which is what makes the fixed sample offset of
    /// 44 valid.
    /// </summary>
    static WavInfo ReadWav(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        Assert.True(b.Length >= 44, "file shorter than a header");
        string Tag(int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
        int I32(int at) => BitConverter.ToInt32(b, at);
        short I16(int at) => BitConverter.ToInt16(b, at);
        Assert.Equal("RIFF", Tag(0));
        Assert.Equal(b.Length - 8, I32(4));
        Assert.Equal("WAVE", Tag(8));
        Assert.Equal("fmt ", Tag(12));
        Assert.Equal(16, I32(16));
        Assert.Equal(1, I16(20));   // PCM
        Assert.Equal(1, I16(22));   // mono
        int rate = I32(24);
        Assert.Equal(rate * 2, I32(28));
        Assert.Equal(2, I16(32));
        Assert.Equal(16, I16(34));
        Assert.Equal("data", Tag(36));
        Assert.Equal(b.Length - 44, I32(40));
        var samples = new short[(b.Length - 44) / 2];
        Buffer.BlockCopy(b, 44, samples, 0, samples.Length * 2);
        return new WavInfo(rate, samples);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void Wav_has_the_expected_format_length_and_levels(string rel)
    {
        string path = Path.Combine(_Fx.CommittedDir, rel);
        WavInfo w = ReadWav(path);
        bool music = rel.StartsWith("music/", StringComparison.Ordinal);
        Assert.Equal(music ? 22050 : 44100, w.Rate);
        // An empty data chunk gives 0 seconds and fails the range check, so the first and last
        // samples are indexed only when they exist.
        double seconds = w.Samples.Length / (double)w.Rate;
        if (music)
        {
            Assert.InRange(seconds, 30.0, 40.0);
            Assert.True(new FileInfo(path).Length < 2_000_000, "music file over 2 MB");
        }
        else
        {
            Assert.InRange(seconds, 0.05, 2.0);
            // faded in and out: no click at either end
            Assert.InRange(Math.Abs((int)w.Samples[0]), 0, 64);
            Assert.InRange(Math.Abs((int)w.Samples[^1]), 0, 64);
        }
        // The cast to int matters: Math.Abs on the short value -32768 would throw an
        // OverflowException.
        int peak = w.Samples.Max(s => Math.Abs((int)s));
        // The allowed -4 to -2 dB means a peak of roughly 20675 to 26028 out of 32768. Pure
        // silence gives negative infinity and fails.
        double peakDb = 20 * Math.Log10(peak / 32768.0);
        Assert.InRange(peakDb, -4.0, -2.0);
        double mean = w.Samples.Average(s => (double)s) / 32768.0;
        Assert.InRange(Math.Abs(mean), 0.0, 0.002);
    }

    [Theory]
    [InlineData("music/Background.wav")]
    [InlineData("music/Background_SpeedUp.wav")]
    public void Music_loop_joins_without_a_jump(string rel)
    {
        short[] s = ReadWav(Path.Combine(_Fx.CommittedDir, rel)).Samples;
        int seam = Math.Abs(s[^1] - s[0]);
        int[] steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Median step between neighbouring samples. With a median of 150, the last check lets the
        // seam jump by at most 300.
        int typical = steps[steps.Length / 2];
        // a cut loop would jump by about the signal's own size (thousands); a joined one steps like any neighbour pair
        Assert.True(seam < 1024, $"seam jump {seam}");
        Assert.True(seam <= 2 * typical, $"seam jump {seam} against a median step of {typical}");
    }

    [Fact]
    public void Speed_up_track_is_the_faster_variant()
    {
        double Secs(string name)
        {
            WavInfo w = ReadWav(Path.Combine(_Fx.CommittedDir, "music", name + ".wav"));
            return w.Samples.Length / (double)w.Rate;
        }
        // Dividing the normal length by the fast one gives the speed factor; 40 s against 30 s is
        // 1.33, inside the range.
        double ratio = Secs("Background") / Secs("Background_SpeedUp");
        Assert.InRange(ratio, 1.25, 1.4);
    }
}
