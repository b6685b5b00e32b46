/*
 * Turns a sound file into interleaved float samples plus their rate and channel count. TryRead
 * loads the wave, checks it, copies the converted samples into a managed array and frees both
 * native buffers through nested finally blocks. When it returns false, the outputs are an empty
 * array and zeros.
 */
using Raylib_cs;

namespace Conesight.Engine.Audio;

/// <summary>
/// Decodes a sound file to float samples with raylib's decoders. Decoding needs no audio device, so file
/// clips can be loaded (and measured) in headless runs.
/// </summary>
internal static class RaylibWaveReader
{
    public static unsafe bool TryRead(string path, out float[] samples, out int sampleRate, out int channels)
    {
        samples = Array.Empty<float>();
        sampleRate = 0;
        channels = 0;
        Wave wave;
        try
        {
            wave = Raylib.LoadWave(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A native library that is missing or does not match counts as an unreadable file.
            return false;
        }

        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels == 0 || wave.SampleRate == 0)
            {
                return false;
            }

            // SampleCount is per channel: 3 s of stereo at 44100 Hz gives 132300 * 2 = 264600
            // floats. The product is a long, so an oversized file is rejected below and does not
            // wrap.
            long count = (long)wave.SampleCount * wave.Channels;
            if (count <= 0 || count > int.MaxValue)
            {
                return false;
            }

            float* data = Raylib.LoadWaveSamples(wave);
            if (data == null)
            {
                return false;
            }

            try
            {
                samples = new ReadOnlySpan<float>(data, (int)count).ToArray();
            }
            finally
            {
                Raylib.UnloadWaveSamples(data);
            }

            sampleRate = (int)wave.SampleRate;
            channels = (int)wave.Channels;
            return true;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
