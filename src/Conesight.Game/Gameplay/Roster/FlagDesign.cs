using Conesight.Engine.Mathematics;

namespace Conesight.Game.Gameplay.Roster;

/// <summary>One flag of the roster: its name, layout and colours (their meaning depends on the layout).</summary>
public sealed record FlagDesign(string Name, FlagPattern Pattern, params Color[] Colors)
{
    /// <summary>For <see cref="FlagPattern.Disc"/>: the disc sits toward the hoist instead of the middle.</summary>
    public bool OffsetTowardHoist { get; init; }
}
