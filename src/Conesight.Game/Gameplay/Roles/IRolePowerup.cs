namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// What a role asks of a timed power-up component on its character. The roles switch power-ups on and off and
/// read whether they run; everything else about a power-up is its own business.
/// </summary>
public interface IRolePowerup
{
    /// <summary>Running.</summary>
    bool IsEnabled { get; }

    /// <summary>Starts a run of <paramref name="duration"/> seconds, or lengthens the current one.</summary>
    void Enable(float duration);

    /// <summary>Ends the current run, if any.</summary>
    void Disable();
}
