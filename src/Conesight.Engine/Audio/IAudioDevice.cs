namespace Conesight.Engine.Audio;

/// <summary>
/// The sound output behind <see cref="AudioSystem"/>. The system only calls it after <see cref="Open"/>
/// succeeded, so an implementation never has to cope with a missing device; tests swap in their own.
/// </summary>
internal interface IAudioDevice
{
    /// <summary>Opens the output; false when the machine has none (no sound card, no driver).</summary>
    bool Open();

    /// <summary>Releases every voice and clip resource, then closes the output.</summary>
    void Close();

    /// <summary>Scales everything the device plays, 0 … 1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>
    /// A voice that plays <paramref name="clip"/>, or null when the clip cannot be played (it is empty or the
    /// device refused it). A streamed voice loops without a gap; a plain one suits short sounds.
    /// </summary>
    IAudioVoice? CreateVoice(AudioClip clip, bool streamed);
}
