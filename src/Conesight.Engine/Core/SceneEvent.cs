namespace Conesight.Engine.Core;

/// <summary>
/// An event the scene's content wires up: a list of actions without arguments, run in the order they were added.
/// Adding or removing an action while the event runs takes effect from the next run, and raising it allocates
/// nothing.
/// </summary>
public sealed class SceneEvent
{
    private Action[] actions = [];
    private int count;
    private int running;

    /// <summary>How many actions are wired.</summary>
    public int Count => count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CopyIfRunning();
        if (count == actions.Length)
        {
            Array.Resize(ref actions, Math.Max(4, count * 2));
        }

        actions[count++] = action;
    }

    /// <summary>Removes the last wiring of <paramref name="action"/>; false when it was not wired.</summary>
    public bool RemoveListener(Action action)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (actions[i] == action)
            {
                CopyIfRunning();
                Array.Copy(actions, i + 1, actions, i, count - i - 1);
                actions[--count] = null!;
                return true;
            }
        }

        return false;
    }

    public void RemoveAllListeners()
    {
        CopyIfRunning();
        Array.Clear(actions, 0, count);
        count = 0;
    }

    /// <summary>Runs every wired action.</summary>
    public void Invoke()
    {
        Action[] snapshot = actions;
        int n = count;
        running++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            running--;
        }
    }

    // While a run walks the array, edits go to a fresh copy so the run sees the list as it started.
    private void CopyIfRunning()
    {
        if (running > 0)
        {
            actions = (Action[])actions.Clone();
        }
    }
}
