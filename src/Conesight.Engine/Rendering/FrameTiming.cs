namespace Conesight.Engine.Rendering;

/// <summary>What one presented frame cost, in milliseconds.</summary>
/// <param name="CpuFrameTime">The frame's own work, from its start to its present, without any wait for the frame rate.</param>
/// <param name="FrameTime">The whole frame, the wait for the frame rate included.</param>
public readonly record struct FrameTiming(double CpuFrameTime, double FrameTime);
