using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Characters;

/// <summary>The outline a model wears: its width in world units and its colour.</summary>
public readonly record struct OutlineData(float width, Color color);
