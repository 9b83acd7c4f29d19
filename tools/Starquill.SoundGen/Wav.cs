/*
 * Turns floating-point samples into a complete WAV file in memory: Quantize makes the 16-bit
 * samples, and Encode puts the 44-byte header before them.
 */
namespace Starquill.SoundGen;

/// <summary>16-bit PCM mono RIFF/WAVE encoding.</summary>
public static class Wav
{
    public const int HeaderSize = 44;

    public static short[] Quantize(double[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a value beyond the short range would not survive the
            // cast. Scaling by 32767 keeps both signs symmetric, so -1 becomes -32767.
            double v = Math.Round(DMath.Clamp(samples[i], -1.0, 1.0) * 32767.0);
            pcm[i] = (short)v;
        }
        return pcm;
    }

    public static byte[] Encode(short[] pcm, int rate)
    {
        int dataBytes = pcm.Length * 2;
        var ms = new MemoryStream(HeaderSize + dataBytes);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 10 samples give 56 here and a
            // 64-byte file.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);      // PCM
            w.Write((short)1);      // mono
            w.Write(rate);
            w.Write(rate * 2);      // bytes per second
            w.Write((short)2);      // block align
            w.Write((short)16);     // bits per sample
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (short s in pcm) w.Write(s);
        }
        return ms.ToArray();
    }
}
