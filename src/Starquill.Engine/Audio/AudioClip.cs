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
    public static AudioClip Read(string name, byte[] data)
    {
        if (data.Length < 44 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F' ||
            data[8] != 'W' || data[9] != 'A' || data[10] != 'V' || data[11] != 'E')
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0, format = 0;
        byte[]? pcm = null;
        while (pos + 8 <= data.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(data, body);
                channels = BitConverter.ToUInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToUInt16(data, body + 14);
            }
            else if (id == "data")
            {
                pcm = new byte[size & ~1];
                Buffer.BlockCopy(data, body, pcm, 0, pcm.Length);
            }
            pos = body + size + (size & 1);
        }
        if (format != 1 || bits != 16) throw new InvalidDataException($"unsupported format {format}/{bits} bits (16-bit PCM expected)");
        if (pcm == null) throw new InvalidDataException("no data chunk");
        return new AudioClip(name, rate, channels, pcm);
    }
}
