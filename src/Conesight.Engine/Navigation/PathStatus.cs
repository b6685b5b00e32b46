namespace Conesight.Engine.Navigation;

/// <summary>How far a path found on the navigation grid gets.</summary>
public enum PathStatus
{
    /// <summary>The corners lead from the start to the goal.</summary>
    Complete = 0,

    /// <summary>The goal cannot be reached; the corners lead to the reachable point closest to it.</summary>
    Partial = 1,

    /// <summary>There is no walkable ground near the start; the corner list is left empty.</summary>
    Invalid = 2,
}
