/*
 * Subscribes to the static find and free events on construction and appends what each one carries
 * to a list, in the order raised, until Dispose removes both handlers.
 */
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>Records the game-wide finds and frees with the game time they came at.</summary>
public sealed class FindAndFreeRecorder : IDisposable
{
    public FindAndFreeRecorder()
    {
        GlobalEvents.OnSeekerFind += OnFind;
        GlobalEvents.OnFreeHider += OnFree;
    }

    public List<(Seeker By, Hider Hider, float Time)> Finds { get; } = new();

    /// <summary>
    /// By is null when the event names no freeing hider; unlike Finds, no time is kept.
    /// </summary>
    public List<(Hider? By, Hider Hider)> Frees { get; } = new();

    public void Dispose()
    {
        GlobalEvents.OnSeekerFind -= OnFind;
        GlobalEvents.OnFreeHider -= OnFree;
    }

    private void OnFind(Seeker by, Hider hider) => Finds.Add((by, hider, Time.GameTime));

    private void OnFree(Hider? by, Hider hider) => Frees.Add((by, hider));
}
