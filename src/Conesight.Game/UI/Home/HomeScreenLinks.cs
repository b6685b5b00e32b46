using Conesight.Engine.Core;

namespace Conesight.Game.UI.Home;

/// <summary>
/// Where the home screen's shop and chest entries lead. A screen that can open one of them registers how;
/// until one does, the entry stays hidden rather than offering a button that does nothing.
/// </summary>
public static class HomeScreenLinks
{
    public enum Link
    {
        Shop = 0,
        Chests = 1,
    }

    private static readonly Action?[] Openers = new Action?[2];

    static HomeScreenLinks()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>Raised when an entry becomes available or goes away.</summary>
    public static event Action? OnChanged;

    /// <summary>Raised with the entry each time the player opens one.</summary>
    public static event Action<Link>? OnOpened;

    public static bool IsAvailable(Link link) => (uint)link < (uint)Openers.Length && Openers[(int)link] is not null;

    /// <summary>Makes <paramref name="open"/> what the entry does, and shows the entry.</summary>
    public static void Register(Link link, Action open)
    {
        if ((uint)link >= (uint)Openers.Length)
        {
            return;
        }

        Openers[(int)link] = open;
        OnChanged?.Invoke();
    }

    /// <summary>Takes the entry away again, if <paramref name="open"/> is what it does.</summary>
    public static void Unregister(Link link, Action open)
    {
        if (IsAvailable(link) && Openers[(int)link] == open)
        {
            Openers[(int)link] = null;
            OnChanged?.Invoke();
        }
    }

    /// <summary>Opens the entry; false when nothing can open it yet.</summary>
    public static bool Open(Link link)
    {
        Action? open = IsAvailable(link) ? Openers[(int)link] : null;
        if (open is null)
        {
            return false;
        }

        OnOpened?.Invoke(link);
        open();
        return true;
    }

    private static void Reset()
    {
        Array.Clear(Openers);
        OnChanged = null;
        OnOpened = null;
    }
}
