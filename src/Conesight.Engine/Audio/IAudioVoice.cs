namespace Conesight.Engine.Audio;

/// <summary>
/// One playing instance of a clip on the device. <see cref="AudioSource"/> keeps its own play clock, so a
/// voice is only told what to do; once released (by its owner or by the device closing) every call is ignored.
/// </summary>
internal interface IAudioVoice
{
    bool IsReleased { get; }

    /// <summary>Starts from the beginning, restarting if it already plays.</summary>
    void Play(bool loop);

    void Stop();

    void Pause();

    void Resume();

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void SetLoop(bool loop);

    /// <summary>Called once per frame while the voice may be playing: refills streams, restarts loops.</summary>
    void Update();

    void Release();
}
