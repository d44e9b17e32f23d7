/*
 * Writes clips as WAV files: Write lays out a 44-byte header and the samples on a stream, and
 * ExportAll renders the library and calls Write for each effect and then each piece. ExportAll
 * returns 1 at the first missing clip or file error, leaving files already written in place.
 */
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Sound;

/// <summary>Writes clips as plain 16-bit PCM WAV files, to listen to and check the synthesiser's work.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, PcmBuffer clip)
    {
        // The stream stays open, so closing it is the caller's job.
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        // The u8 literals go out as raw bytes; a string would get a length prefix and break the
        // header.
        writer.Write("RIFF"u8);
        // This size excludes the first 8 bytes: 100 samples give 200 data bytes, 236 here and a
        // 244-byte file.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        // Bytes per second: 44100 for mono at 22050 Hz.
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in clip.Samples)
        {
            writer.Write(sample);
        }
    }

    /// <summary>Makes every clip of the library and writes each as ID.wav into the folder; returns 0 when all were written.</summary>
    public static int ExportAll(SoundLibrary library, string directory, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(directory);
            // Blocks until rendering ends; a recipe that failed shows up below as a null clip.
            library.RenderAllNow();
            int count = 0;
            foreach (string id in library.EffectIds.Concat(library.MusicIds))
            {
                var clip = library.Get(id);
                if (clip == null)
                {
                    output.WriteLine($"{id}: could not be made.");
                    return 1;
                }

                using var file = File.Create(Path.Combine(directory, id + ".wav"));
                Write(file, clip);
                count++;
            }

            output.WriteLine($"{count} sounds written to {directory} ({library.RenderMilliseconds:0} ms to make).");
            // An empty library counts as a failure.
            return count > 0 ? 0 : 1;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sounds could not be written to {directory}: {exception.Message}");
            return 1;
        }
    }
}
