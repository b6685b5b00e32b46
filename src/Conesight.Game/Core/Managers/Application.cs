namespace Conesight.Game.Core.Managers;

/// <summary>Whether the game is running (always, outside of tooling that builds content without playing it).</summary>
public static class Application
{
    public static bool IsPlaying { get; set; } = true;
}
