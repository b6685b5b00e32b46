namespace Conesight.Game.Presentation.Render;

/// <summary>An effect that lasts a limited time once played; seconds throughout.</summary>
public interface ITemporaryEffect
{
    float RemainingActiveDuration { get; }

    float Duration { get; set; }
}
