using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

public class MonoGameAudioOutputTests
{
    /// <summary>
    /// Builds a 440 Hz sine as 16-bit interleaved PCM, with the same sample in each channel. The
    /// frame count is cut to a whole number: 0.05 s at 22050 Hz is 1102 frames, 2204 bytes in mono.
    /// </summary>
    static AudioClip Tone(string name, double seconds, int channels = 1)
    {
        int rate = 22050, frames = (int)(rate * seconds);
        var pcm = new byte[frames * channels * 2];
        for (int i = 0; i < frames; i++)
        {
            short s = (short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000);
            // Two bytes a sample: frame 3, channel 1 of a stereo clip goes to byte (3 * 2 + 1) * 2
            // = 14.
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
        // A clip without samples still gets a voice number other than 0.
        Assert.NotEqual(0, output.Play(new AudioClip("empty", 22050, 1, Array.Empty<byte>()), 1f, false));

        if (output is MonoGameAudioOutput device)
        {
            Assert.False(device.IsSilent);
            Assert.IsType<Microsoft.Xna.Framework.Audio.SoundEffect>(shortClip.PlatformData);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
                // Ended voices are collected when a new one is played, so the loop keeps playing,
                // at volume 0. The voice just started may still be live, hence the limit of 1 and
                // not 0.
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

    [Fact]
    public void A_clip_played_again_after_it_ended_reuses_its_instance_and_allocates_nothing()
    {
        if (MonoGameAudioOutput.Open() is not MonoGameAudioOutput device) return;   // no sound device here: nothing to reuse
        using var _ = device;
        var blip = Tone("blip", 0.02);
        long most = 0;
        int measured = 0;
        for (int round = 0; round < 6; round++)
        {
            // Wait for the last voice to end, so the next play finds a stopped instance to take.
            var deadline = DateTime.UtcNow.AddSeconds(2);
            int voice = device.Play(blip, 0.1f, false);
            Thread.Sleep(60);
            // One reading: a reading disturbed by a collection says nothing and is left out.
            long? bytes = Allocations.Once(() =>
            {
                device.Play(blip, 0.1f, false);     // recycles the ended voice's instance and plays it again
                device.SetVolume(voice, 0.2f);      // an ended voice: nothing happens, nothing is made
            });
            if (bytes.HasValue) measured++;
            if (round > 0) most = Math.Max(most, bytes ?? 0);   // the first round makes the instances
            while (DateTime.UtcNow < deadline && device.LiveVoices > 1) { Thread.Sleep(20); device.Play(blip, 0f, false); }
        }
        Assert.False(device.IsSilent);
        Assert.True(measured >= 3, $"only {measured} of 6 readings ran without a collection");
        Assert.Equal(0, most);
    }
}
