using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Core.Maps;

/// <summary>Marks where a character starts: its position and rotation are used.</summary>
public class SpawnPoint : Component
{
    /// <summary>Shown only by map tools; no effect in the running game.</summary>
    public Color color = new(0f, 1f, 1f);
}
