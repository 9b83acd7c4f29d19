using System.Buffers.Binary;

namespace Starquill.Engine;

/// <summary>16-bit PCM sound data.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved little-endian 16-bit samples.</summary>
    public byte[] Pcm { get; }
    public float Length => Pcm.Length / 2f / Channels / SampleRate;
    /// <summary>Whatever the audio output made of this clip (its own buffer); owned by the output.</summary>
    public object? PlatformData { get; set; }

    public AudioClip(string name, int sampleRate, int channels, byte[]? pcm)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; SampleRate = sampleRate; Channels = channels; Pcm = pcm ?? Array.Empty<byte>();
    }

    public override string ToString() => Name;
}

/// <summary>Reads RIFF/WAVE files with 16-bit PCM data (mono or stereo).</summary>
public static class WavReader
{
    public static AudioClip Read(string name, byte[] data) => Read(name, new MemoryStream(data, writable: false));

    /// <summary>
    /// Reads a clip from a seekable stream: the chunk headers and the format are read in small pieces and
    /// the samples straight into the clip's own array, so the file is never held whole beside them.
    /// </summary>
    public static AudioClip Read(string name, Stream file)
    {
        long length = file.Length;
        Span<byte> head = stackalloc byte[16];
        if (length < 44) throw new InvalidDataException("not a RIFF/WAVE file");
        ReadAt(file, 0, head[..12]);
        if (head[0] != 'R' || head[1] != 'I' || head[2] != 'F' || head[3] != 'F' ||
            head[8] != 'W' || head[9] != 'A' || head[10] != 'V' || head[11] != 'E')
            throw new InvalidDataException("not a RIFF/WAVE file");
        long pos = 12;
        int channels = 0, rate = 0, bits = 0, format = 0;
        byte[]? pcm = null;
        while (pos + 8 <= length)
        {
            ReadAt(file, pos, head[..8]);
            bool fmt = head[..4].SequenceEqual("fmt "u8), data = head[..4].SequenceEqual("data"u8);
            long size = BinaryPrimitives.ReadInt32LittleEndian(head[4..8]);
            long body = pos + 8;
            if (size < 0 || body + size > length) size = length - body;
            if (fmt)
            {
                if (body + 16 > length) throw new InvalidDataException("the format chunk is cut short");
                ReadAt(file, body, head);
                format = BinaryPrimitives.ReadUInt16LittleEndian(head);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(head[14..]);
            }
            else if (data)
            {
                pcm = new byte[size & ~1];
                file.Position = body;
                file.ReadExactly(pcm);
            }
            pos = body + size + (size & 1);
        }
        if (format != 1 || bits != 16) throw new InvalidDataException($"unsupported format {format}/{bits} bits (16-bit PCM expected)");
        if (pcm == null) throw new InvalidDataException("no data chunk");
        return new AudioClip(name, rate, channels, pcm);
    }

    static void ReadAt(Stream file, long position, Span<byte> into)
    {
        file.Position = position;
        file.ReadExactly(into);
    }
}
