using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

public class MonoGameAudioOutputTests
{
    static AudioClip Tone(string name, double seconds, int channels = 1)
    {
        int rate = 22050, frames = (int)(rate * seconds);
        var pcm = new byte[frames * channels * 2];
        for (int i = 0; i < frames; i++)
        {
            short s = (short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000);
            for (int c = 0; c < channels; c++) BitConverter.TryWriteBytes(pcm.AsSpan((i * channels + c) * 2), s);
        }
        return new AudioClip(name, rate, channels, pcm);
    }

    [Fact]
    public void Voices_play_pause_resume_and_stop_and_finished_ones_are_recycled()
    {
        var output = MonoGameAudioOutput.Open();
        var shortClip = Tone("blip", 0.05);
        var music = Tone("loop", 0.5, channels: 2);

        int a = output.Play(shortClip, 0.5f, false);
        int b = output.Play(music, 1f, true);
        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
        output.Pause(b);
        output.SetVolume(b, 0.25f);
        output.Resume(b);
        output.Stop(b);
        output.Stop(b);         // twice is harmless
        output.Stop(12345);     // an unknown voice too
        Assert.NotEqual(0, output.Play(new AudioClip("empty", 22050, 1, Array.Empty<byte>()), 1f, false));

        if (output is MonoGameAudioOutput device)
        {
            Assert.False(device.IsSilent);
            Assert.IsType<Microsoft.Xna.Framework.Audio.SoundEffect>(shortClip.PlatformData);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
                output.Play(shortClip, 0f, false);
                if (device.LiveVoices <= 1) break;
            }
            Assert.True(device.LiveVoices <= 1, $"{device.LiveVoices} voices still held after their clips ended");
            device.Dispose();
        }
        else
        {
            Assert.True(output.IsSilent);
            Assert.True(Log.Contains(LogLevel.Warning, MonoGameAudioOutput.SilentMessage));
        }
    }
}
