namespace Conesight.Engine.Routines;

/// <summary>Waits this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames : YieldInstruction
{
    public WaitForFrames(int frames) => Frames = frames;

    public int Frames { get; set; }
}
