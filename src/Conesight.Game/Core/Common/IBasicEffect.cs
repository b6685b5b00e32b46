namespace Conesight.Game.Core.Common;

/// <summary>Anything that can be played and stopped as an effect: sounds, haptics, UI animations, visual effects.</summary>
public interface IBasicEffect
{
    bool IsPlaying { get; }

    void Play();

    void Stop();
}
