namespace Conesight.Engine.Rendering;

/// <summary>
/// Usual render queue values. Lower queues draw first; within a queue opaque materials draw front to back
/// and blended ones back to front. Queues above <see cref="TransparentThreshold"/> always sort back to front.
/// </summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int TransparentThreshold = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
