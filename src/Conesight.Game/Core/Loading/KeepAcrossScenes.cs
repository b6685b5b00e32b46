using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Loading;

/// <summary>Keeps its object (with the whole tree it belongs to) when another scene replaces the current one.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void Awake()
    {
        // Only a running game changes scenes; an object made while the game is not running stays where it is.
        if (Application.IsPlaying)
        {
            DontDestroyOnLoad(GameObject);
        }
    }
}
