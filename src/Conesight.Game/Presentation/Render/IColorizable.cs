using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Render;

/// <summary>An effect whose colour can be read and changed while it runs.</summary>
public interface IColorizable
{
    Color CurrentColor { get; set; }
}
