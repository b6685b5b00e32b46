/*
 * Keeps a list of inactive popups and lends them out as message boxes. Awake fills the list from
 * the template; Open takes the first entry that isn't open, initialises it, shows it and returns
 * its instance id. Close looks that id up in the list and hides the popup, which makes it
 * available again.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Popups;

/// <summary>Opens message boxes from a pool of popups, each above the ones opened before.</summary>
public sealed class PopupsManager : PersistentMonoManager
{
    public Template<PopupMenu>? popupTemplate;
    public int pool = 15;
    public List<PopupMenu> cachedPopups = new();

    protected override void Awake()
    {
        base.Awake();
        PopupMenu.ResetSortingOrder();
        if (popupTemplate is null)
        {
            return;
        }

        // Counting starts at the entries already in the list: with 4 present and a pool of 15, 11
        // more are created.
        for (int i = cachedPopups.Count; i < pool; i++)
        {
            PopupMenu popup = GameObject.Instantiate(popupTemplate, Transform);
            popup.GameObject.SetActive(false);
            cachedPopups.Add(popup);
        }
    }

    /// <summary>Fills and opens a free popup; the id closes it again. Nothing opens for an empty popup.</summary>
    public int? Open(string? title, string? message, Action? onAgree, Action? onCancel, bool blockRaycast, bool showCloseButton, bool showOkButton, PopupMenu.ChildInfo[]? additionalChildren)
    {
        if (string.IsNullOrWhiteSpace(title) && string.IsNullOrWhiteSpace(message) && (additionalChildren is null || additionalChildren.Length == 0))
        {
            return null;
        }

        PopupMenu? popup = null;
        foreach (PopupMenu p in cachedPopups)
        {
            if (p != null && !p.IsOpen)
            {
                popup = p;
                break;
            }
        }

        // Every pooled popup is in use, so another is created from the template; without a
        // template the caller gets null.
        if (popup is null)
        {
            Log.Warning("Please increase the pool limit as it has exceeded already.");
            if (popupTemplate is null)
            {
                return null;
            }

            popup = GameObject.Instantiate(popupTemplate, Transform);
        }

        // Init comes first so that old text and listeners are gone before the popup becomes
        // visible.
        popup.Init(title, message, onAgree, onCancel, blockRaycast, showCloseButton, showOkButton, additionalChildren);
        popup.Open();
        return popup.InstanceId;
    }

    /// <summary>
    /// Runs neither onAgree nor onCancel; an id not found in the list does nothing.
    /// </summary>
    public void Close(int id)
    {
        foreach (PopupMenu p in cachedPopups)
        {
            if (p != null && p.InstanceId == id)
            {
                p.Close();
                return;
            }
        }
    }
}
