namespace Conesight.Engine.Routines;

/// <summary>Resumes on the first frame the condition holds (checked once per frame, with the routines).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
