/*
 * Builds small RIFF/WAVE files in memory and checks what WavReader.Read makes of them. Chunk
 * frames a body with its id and size, Format lays out the body of a "fmt " chunk, and Wav joins
 * the chunks behind the RIFF header. Each test changes one part of a well-formed file, then
 * compares the PCM bytes or expects an InvalidDataException.
 */
using System.Text;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>Sound files read from a stream: the samples, odd chunks, cut files and the refusals.</summary>
public class WavReaderTests
{
    /// <summary>
    /// declared replaces the size field only; the body and its padding still follow the real
    /// length. A 3-byte body gives 4 + 4 + 3 + 1 = 12 bytes with 3 in the size field.
    /// </summary>
    static byte[] Chunk(string id, byte[] body, int? declared = null)
    {
        var c = new List<byte>(Encoding.ASCII.GetBytes(id));
        c.AddRange(BitConverter.GetBytes(declared ?? body.Length));
        c.AddRange(body);
        if (body.Length % 2 == 1) c.Add(0);   // chunks are padded to an even length
        return c.ToArray();
    }

    static byte[] Format(int format, int channels, int rate, int bits)
    {
        var f = new List<byte>();
        // The ushort casts matter: BitConverter writes four bytes for an int, which would shift
        // the fields after it.
        f.AddRange(BitConverter.GetBytes((ushort)format));
        f.AddRange(BitConverter.GetBytes((ushort)channels));
        f.AddRange(BitConverter.GetBytes(rate));
        f.AddRange(BitConverter.GetBytes(rate * channels * bits / 8));
        f.AddRange(BitConverter.GetBytes((ushort)(channels * bits / 8)));
        f.AddRange(BitConverter.GetBytes((ushort)bits));
        return f.ToArray();
    }

    static byte[] Wav(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var w = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts "WAVE" and the chunks, but not the eight bytes of id and size
        // before them.
        w.AddRange(BitConverter.GetBytes(4 + body.Length));
        w.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        w.AddRange(body);
        return w.ToArray();
    }

    static readonly byte[] Samples = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 };

    [Fact]
    public void Samples_come_through_whole_past_an_odd_chunk_and_from_a_file()
    {
        // The 3-byte LIST body forces a pad byte before "data"; a reader that skips only the
        // declared 3 bytes would look for the next id one byte early.
        var bytes = Wav(Chunk("fmt ", Format(1, 2, 22050, 16)), Chunk("LIST", new byte[] { 9, 9, 9 }), Chunk("data", Samples));
        var path = Path.Combine(Path.GetTempPath(), "sq-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, bytes);
        try
        {
            AudioClip fromFile;
            using (var f = File.OpenRead(path)) fromFile = WavReader.Read("clip", f);
            foreach (var clip in new[] { WavReader.Read("clip", bytes), fromFile })
            {
                Assert.Equal((22050, 2), (clip.SampleRate, clip.Channels));
                Assert.Equal(Samples, clip.Pcm);
            }
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_the_samples_that_are_there()
    {
        // The header promises 1000 bytes; the file holds 7: six whole bytes of samples are kept.
        var bytes = Wav(Chunk("fmt ", Format(1, 1, 8000, 16)), Chunk("data", Samples[..7], declared: 1000));
        bytes = bytes[..^1];   // no pad byte after a cut chunk
        // Samples are two bytes wide, so the seventh byte is half a sample and is dropped.
        Assert.Equal(Samples[..6], WavReader.Read("cut", bytes).Pcm);
    }

    [Theory]
    [InlineData("not riff")]
    [InlineData("8 bit")]
    [InlineData("no data")]
    [InlineData("short format")]
    public void Files_that_are_not_16_bit_sound_are_refused(string kind)
    {
        var filler = Chunk("junk", new byte[40]);
        byte[] bytes = kind switch
        {
            "not riff" => Encoding.ASCII.GetBytes("RIFX").Concat(Wav(Chunk("fmt ", Format(1, 1, 8000, 16)), Chunk("data", Samples))[4..]).ToArray(),
            "8 bit" => Wav(Chunk("fmt ", Format(1, 1, 8000, 8)), Chunk("data", Samples)),
            "no data" => Wav(Chunk("fmt ", Format(1, 1, 8000, 16)), filler),
            _ => Wav(filler, Chunk("fmt ", Format(1, 1, 8000, 16)[..6])),
        };
        Assert.Throws<InvalidDataException>(() => WavReader.Read(kind, bytes));
    }
}
