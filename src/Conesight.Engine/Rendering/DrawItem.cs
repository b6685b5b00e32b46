namespace Conesight.Engine.Rendering;

/// <summary>One sub-mesh of one renderer waiting to be drawn by the current camera.</summary>
internal readonly record struct DrawItem(Renderer Renderer, Material Material, int Submesh, int Queue, bool BackToFront, float Depth);
