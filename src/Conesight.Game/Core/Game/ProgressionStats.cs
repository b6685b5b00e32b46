namespace Conesight.Game.Core.Game;

/// <summary>The user's coin balance at a moment, handed to the round-end listeners.</summary>
public struct ProgressionStats
{
    public int Points;
}
