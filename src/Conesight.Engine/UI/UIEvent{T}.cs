/*
 * Keeps listeners in a list and calls them from an array copy, so listeners can be added or
 * removed during a call. Changes only mark the copy as stale, and the next Invoke rebuilds it
 * once.
 */
using Conesight.Engine.Logging;

namespace Conesight.Engine.UI;

/// <summary>A list of actions with one argument (a toggle's new state, a slider's value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T>? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
            dirty = true;
        }
    }

    public void RemoveListener(Action<T>? listener)
    {
        // Remove drops one matching entry, so a listener added twice still runs once afterwards.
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

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }

        // The local keeps this pass on its array even if a listener's nested Invoke replaces the
        // field.
        Action<T>[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Error("UI event listener failed: " + e);
            }
        }
    }
}
