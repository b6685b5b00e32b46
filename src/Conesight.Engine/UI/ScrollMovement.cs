namespace Conesight.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past the edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted = 0,

    /// <summary>The content can be pulled past the edges with resistance and springs back.</summary>
    Elastic = 1,

    /// <summary>The content stops at the edges.</summary>
    Clamped = 2,
}
