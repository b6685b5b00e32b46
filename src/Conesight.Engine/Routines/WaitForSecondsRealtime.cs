namespace Conesight.Engine.Routines;

/// <summary>Waits this many real seconds, paused or not.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
