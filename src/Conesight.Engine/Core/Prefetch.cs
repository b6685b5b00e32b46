namespace Conesight.Engine.Core;

/// <summary>
/// Work started on a worker thread ahead of its first use, such as reading files while the window opens, and
/// handed to the one use it was started for. A use with other inputs than the work was started with, one that
/// comes when nothing was started, or one whose work failed, does the work itself as if there were no prefetch.
/// The work must touch nothing the game thread uses meanwhile: it reads and computes, it builds no objects.
/// </summary>
/// <typeparam name="T">What the work gives.</typeparam>
public sealed class Prefetch<T>
{
    private readonly object gate = new();
    private Task<T>? task;
    private string? key;

    /// <summary>True while started work waits to be taken.</summary>
    public bool IsPending
    {
        get
        {
            lock (gate)
            {
                return task is not null;
            }
        }
    }

    /// <summary>Starts <paramref name="work"/> on a worker thread for a later use with <paramref name="forKey"/>; nothing when work waits already.</summary>
    public void Start(string forKey, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(forKey);
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (task is not null)
            {
                return;
            }

            key = forKey;
            task = Task.Run(work);
        }
    }

    /// <summary>
    /// The result of the work started for <paramref name="forKey"/>, waiting for it to finish if need be; false
    /// (and the work forgotten) when none was started for that key or it failed.
    /// </summary>
    public bool TryTake(string forKey, out T value)
    {
        Task<T>? started;
        lock (gate)
        {
            started = task;
            bool match = started is not null && string.Equals(key, forKey, StringComparison.Ordinal);
            task = null;
            key = null;
            if (!match)
            {
                value = default!;
                return false;
            }
        }

        try
        {
            value = started!.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception)
        {
            // The caller does the work again and meets the same fault in the open, where it is reported.
            value = default!;
            return false;
        }
    }
}
