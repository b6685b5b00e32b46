using Conesight.Engine.Audio;

namespace Conesight.Game.Core.Game;

/// <summary>
/// The one place the game core touches the master volume, so the pause can mute and restore it without
/// knowing how sound is put out.
/// </summary>
public static class GameAudio
{
    public static float MasterVolume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }
}
