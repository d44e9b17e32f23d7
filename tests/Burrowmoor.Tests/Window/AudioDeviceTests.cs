/*
 * Sends a tone through whichever device Open gives, so the same calls run with real sound or
 * without it; the type and log checks apply when no device is available.
 */
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Audio;

namespace Burrowmoor.Tests.Window;

public class AudioDeviceTests
{
    [Fact]
    public void Opening_sound_never_fails_and_without_a_device_everything_plays_silently_saying_so_once()
    {
        using var log = Log.Capture();
        using var device = RaylibAudioDevice.Open();
        // A tenth of a second: 4410 samples at 44100 Hz, rising from 0 to 29700 every 100 samples.
        var tone = new PcmBuffer(Enumerable.Range(0, 4410).Select(i => (short)(i % 100 * 300)).ToArray(), 44100, 1, "tone");

        device.PlayMusic(tone, loop: true, volume: 0.5f);
        device.PlayEffect(tone, 1f);
        device.PlayEffect(tone, 1f);
        device.SetMusicVolume(0.2f);
        device.Update();
        device.StopMusic();

        if (!device.IsAvailable)
        {
            Assert.IsType<SilentAudioDevice>(device);
            Assert.Single(log.Messages, m => m.Text == "No audio device: sound is off.");
        }
    }
}
