/*
 * Tells the scheduler which test ends a routine's current wait.
 */
namespace Conesight.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Routine,
}
