using Conesight.Engine.Audio;

namespace Conesight.Engine.Tests.Audio;

/// <summary>Stands in for the sound card: records what the audio system asks of it.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    public FakeAudioDevice(bool opens = true)
    {
        Opens = opens;
    }

    public bool Opens { get; }

    public int OpenCalls { get; private set; }

    public int CloseCalls { get; private set; }

    /// <summary>Calls other than <see cref="Open"/>: a device that failed to open must see none.</summary>
    public int OtherCalls { get; private set; }

    public float? MasterVolume { get; private set; }

    public List<FakeAudioVoice> Voices { get; } = new();

    public bool Open()
    {
        OpenCalls++;
        return Opens;
    }

    public void Close()
    {
        OtherCalls++;
        CloseCalls++;
        foreach (FakeAudioVoice v in Voices)
        {
            v.Release();
        }
    }

    public void SetMasterVolume(float volume)
    {
        OtherCalls++;
        MasterVolume = volume;
    }

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
    {
        OtherCalls++;
        var v = new FakeAudioVoice(clip, streamed);
        Voices.Add(v);
        return v;
    }
}
