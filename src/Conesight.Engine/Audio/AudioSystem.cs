using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Audio;

/// <summary>
/// The run's sound output. Game code reaches it through <see cref="Current"/>; the window host opens the
/// device with <see cref="TryInitDevice"/>, the headless host never does. Without a device the game still
/// runs: every call is accepted and simply makes no sound, and <see cref="MasterVolume"/> keeps its value so
/// game logic that reads it back (the pause menu mutes with it and restores it) behaves the same.
/// </summary>
/// <remarks>
/// The system belongs to a run: starting a new run (<see cref="Runtime.StartNew"/>) shuts the old one down and
/// the next use makes a fresh, silent one. A host therefore creates its audio after starting the runtime.
/// </remarks>
public sealed class AudioSystem
{
    /// <summary>The one warning a run without sound output logs.</summary>
    public const string DeviceUnavailableMessage = "Audio device unavailable; the game runs silent.";

    private static AudioSystem? current;

    private readonly IAudioDevice device;
    private float masterVolume = 1f;
    private bool initTried;
    private bool ready;
    private bool shutDown;

    static AudioSystem()
    {
        Runtime.RegisterStaticReset(EndRun);
    }

    private AudioSystem(IAudioDevice device)
    {
        this.device = device;
    }

    /// <summary>The run's audio system; a silent one (device not yet opened) is made on first use.</summary>
    public static AudioSystem Current => current ??= new AudioSystem(new RaylibAudioDevice());

    /// <summary>True once <see cref="TryInitDevice"/> opened the output and until <see cref="Shutdown"/>.</summary>
    public bool IsDeviceReady => ready;

    /// <summary>
    /// Scales every sound, 0 … 1 (values outside are clamped, NaN is ignored). Stored whether or not a
    /// device exists, and handed to the device when it opens later.
    /// </summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            masterVolume = Math.Clamp(value, 0f, 1f);
            if (ready)
            {
                device.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Ends the current audio system (closing its device) and makes a fresh one for the window host.</summary>
    public static AudioSystem StartNew() => StartNew(new RaylibAudioDevice());

    internal static AudioSystem StartNew(IAudioDevice device)
    {
        current?.Shutdown();
        current = new AudioSystem(device);
        return current;
    }

    /// <summary>
    /// Opens the sound output once. When there is none, logs <see cref="DeviceUnavailableMessage"/> a single
    /// time and returns false; later calls return false without trying again.
    /// </summary>
    public bool TryInitDevice()
    {
        if (ready)
        {
            return true;
        }

        if (initTried || shutDown)
        {
            return false;
        }

        initTried = true;
        bool opened;
        try
        {
            opened = device.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing native library is one more way of having no sound: the game must still start.
            opened = false;
        }

        if (!opened)
        {
            Log.Warning(DeviceUnavailableMessage);
            return false;
        }

        ready = true;
        device.SetMasterVolume(masterVolume);
        return true;
    }

    /// <summary>Stops every sound and closes the device; the system stays silent afterwards.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        if (ready)
        {
            ready = false;
            device.Close();
        }
    }

    internal IAudioVoice? CreateVoice(AudioClip clip, bool streamed) => ready ? device.CreateVoice(clip, streamed) : null;

    private static void EndRun()
    {
        current?.Shutdown();
        current = null;
    }
}
