/*
 * Pairs a colour with its position; Gradient sorts keys by Position.
 */
namespace Conesight.Engine.Mathematics;

public readonly record struct GradientColorKey(float Position, Color Color);
