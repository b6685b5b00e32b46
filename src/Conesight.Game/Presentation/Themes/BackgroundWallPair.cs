using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Themes;

/// <summary>A ground colour with the wall looks that go with it.</summary>
public sealed class BackgroundWallPair
{
    public Color groundColor = Color.White;
    public List<WallSillPair> wallSillPairs = new();

    public BackgroundWallPair()
    {
    }

    public BackgroundWallPair(Color ground, params WallSillPair[] pairs)
    {
        groundColor = ground;
        wallSillPairs = new List<WallSillPair>(pairs ?? Array.Empty<WallSillPair>());
    }

    /// <summary>A copy with copies of its wall looks, so drawing from it leaves this one whole.</summary>
    public BackgroundWallPair Clone()
    {
        var copy = new BackgroundWallPair { groundColor = groundColor, wallSillPairs = new List<WallSillPair>(wallSillPairs?.Count ?? 0) };
        if (wallSillPairs is not null)
        {
            foreach (WallSillPair pair in wallSillPairs)
            {
                if (pair is not null)
                {
                    copy.wallSillPairs.Add(pair.Clone());
                }
            }
        }

        return copy;
    }
}
