namespace Starquill.SoundGen;

/// <summary>A generated audio file: path relative to the audio folder, sample rate, samples and bytes.</summary>
public sealed record GeneratedFile(string RelativePath, int Rate, short[] Samples, byte[] Bytes, string Description);

/// <summary>Entry point of the generator: renders every effect and music track.</summary>
public static class SoundGenerator
{
    public static IReadOnlyList<GeneratedFile> GenerateAll()
    {
        var jobs = new List<Func<GeneratedFile>>();
        foreach (EffectRecipe e in Effects.All)
            jobs.Add(() => Make(Path.Combine("sfx", e.Name + ".wav"), Effects.Rate, Effects.Render(e), e.Description));
        foreach (MusicRecipe m in Music.All)
            jobs.Add(() => Make(Path.Combine("music", m.Name + ".wav"), Music.Rate, Music.Render(m), m.Description));
        // every job owns its generator state, so rendering in parallel gives the same bytes
        var results = new GeneratedFile[jobs.Count];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i]());
        return results;
    }

    /// <summary>Renders everything and writes it under the given audio folder.</summary>
    public static IReadOnlyList<GeneratedFile> WriteAll(string audioDir)
    {
        IReadOnlyList<GeneratedFile> files = GenerateAll();
        foreach (GeneratedFile f in files)
        {
            string path = Path.Combine(audioDir, f.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!); // a path under audioDir always has a folder
            File.WriteAllBytes(path, f.Bytes);
        }
        return files;
    }

    static GeneratedFile Make(string rel, int rate, double[] samples, string description)
    {
        short[] pcm = Wav.Quantize(samples);
        return new GeneratedFile(rel.Replace('\\', '/'), rate, pcm, Wav.Encode(pcm, rate), description);
    }
}
