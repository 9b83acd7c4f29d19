/*
 * Renders every sound into the folder given as the first argument, or assets/audio without one,
 * then prints a row of level measurements per file. WriteAll finishes before the table starts, so
 * the rows describe files already on disk.
 */
using System.Diagnostics;
using System.Globalization;
using Starquill.SoundGen;

string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "audio");
var clock = Stopwatch.StartNew();
IReadOnlyList<GeneratedFile> files = SoundGenerator.WriteAll(outDir);
clock.Stop();

var inv = CultureInfo.InvariantCulture;
static string DbText(double v) => v <= 0 ? "  -inf" : (20 * Math.Log10(v)).ToString("F1", CultureInfo.InvariantCulture).PadLeft(6);
Console.WriteLine($"{"file",-36} {"rate",6} {"secs",6} {"peak",6} {"rms",6} {"dc%",7} {"clip",4} {"first",6} {"last",6} {"seam",6}");
foreach (GeneratedFile f in files)
{
    short[] s = f.Samples;
    double peak = 0, sum = 0, sq = 0;
    int clip = 0;
    foreach (short v in s)
    {
        double x = v / 32768.0;
        peak = Math.Max(peak, Math.Abs(x));
        sum += x;
        sq += x * x;
        // Quantize scales full level to 32767 on both sides, so a sample at either limit counts as
        // clipped.
        if (v >= 32767 || v <= -32767) clip++;
    }
    double rms = Math.Sqrt(sq / s.Length);
    double dc = 100 * sum / s.Length;
    // The step a player would make from the last sample back to the first when looping.
    int seam = Math.Abs(s[^1] - s[0]);
    Console.WriteLine(string.Create(inv, $"{f.RelativePath,-36} {f.Rate,6} {s.Length / (double)f.Rate,6:F2} {DbText(peak)} {DbText(rms)} {dc,7:F3} {clip,4} {s[0],6} {s[^1],6} {seam,6}"));
}
Console.WriteLine(string.Create(inv, $"{files.Count} files written to {Path.GetFullPath(outDir)} in {clock.Elapsed.TotalSeconds:F1} s"));
