using Conesight.Engine.Logging;

namespace Conesight.Engine.UI;

/// <summary>
/// A list of actions a control raises (a button's click). Listeners may add or remove listeners while it is
/// raised; the change applies from the next raise. A listener that throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
            dirty = true;
        }
    }

    public void RemoveListener(Action? listener)
    {
        if (listener is not null && listeners.Remove(listener))
        {
            dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count > 0)
        {
            listeners.Clear();
            dirty = true;
        }
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }

        Action[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Error("UI event listener failed: " + e);
            }
        }
    }
}
