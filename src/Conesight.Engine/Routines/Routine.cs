using System.Collections;
using Conesight.Engine.Core;

namespace Conesight.Engine.Routines;

/// <summary>A handle to a time-spread routine running on a component.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component? Owner { get; }

    /// <summary>False once the routine has finished, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsRunning { get; internal set; }

    internal List<IEnumerator> Stack { get; } = new(2);

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal long WaitUntilFrame { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal Routine? WaitRoutine { get; set; }
}
