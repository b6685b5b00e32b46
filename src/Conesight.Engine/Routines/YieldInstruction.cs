namespace Conesight.Engine.Routines;

/// <summary>
/// Something a routine can wait for. Instructions hold only their parameters, never the waiting state, so one
/// instance can be cached and yielded by any number of routines, every loop.
/// </summary>
public abstract class YieldInstruction
{
}
