using System.Runtime.CompilerServices;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Popups;

/// <summary>
/// Opens message boxes from a pool of popups, each above the ones opened before, and closes them again by the
/// identifier it handed out. A popup made because the pool was all in use joins the pool, so it can be closed
/// and used again like the others.
/// </summary>
public sealed class PopupsManager : PersistentMonoManager
{
    public const string PoolExceededWarning = "Please increase the pool limit as it has exceeded already.";

    /// <summary>What a popup is copied from, to fill the pool and when the pool is all in use.</summary>
    public Template<PopupMenu>? popupTemplate;

    /// <summary>How many popups the pool starts with.</summary>
    public int pool = 15;

    /// <summary>The pool: every popup this manager hands out.</summary>
    public List<PopupMenu> cachedPopups = new();

    /// <summary>The identity of the last record opened with <see cref="Open(PopupData?, bool)"/>, while it is up.</summary>
    public int? lastPopupDataHash;

    // The record itself and the popup showing it: the identity number alone could be shared by two records,
    // and a popup closed by code (no callback) must not keep its record locked out for good.
    private PopupData? lastPopupData;
    private int lastPopupDataPopupId;

    /// <summary>Fills and opens a free popup; the id closes it again. Nothing opens for an empty popup.</summary>
    public int? Open(string? title, string? message, Action? onAgree, Action? onCancel, bool blockRaycast, bool showCloseButton, bool showOkButton, PopupMenu.ChildInfo?[]? additionalChildren)
    {
        if (string.IsNullOrWhiteSpace(title) && string.IsNullOrWhiteSpace(message) && (additionalChildren is null || additionalChildren.Length == 0))
        {
            return null;
        }

        PopupMenu? popup = FreePopup();
        if (popup == null)
        {
            Log.Warning(PoolExceededWarning);
            if (popupTemplate is null)
            {
                return null;
            }

            popup = GameObject.Instantiate(popupTemplate, Transform);
            cachedPopups.Add(popup);
        }

        popup!.Init(title, message, onAgree, onCancel, blockRaycast, showCloseButton, showOkButton, additionalChildren);
        popup.Open();
        return popup.InstanceId;
    }

    /// <summary>
    /// Opens a kept record. The same record is not opened a second time while it is up, unless
    /// <paramref name="allowConsecutive"/>; it may open again once its popup has been answered or closed.
    /// </summary>
    public int? Open(PopupData? popupData, bool allowConsecutive)
    {
        if (popupData is null)
        {
            return null;
        }

        if (!allowConsecutive && ReferenceEquals(lastPopupData, popupData) && IsUp(lastPopupDataPopupId))
        {
            return null;
        }

        PopupData record = popupData;
        int? id = Open(record.title, record.message, () => AgreeWith(record), () => CancelWith(record), record.blockRaycast, record.showCloseButton, record.showOkButton, record.additionalChildren);
        if (id is int opened)
        {
            lastPopupData = record;
            lastPopupDataHash = RuntimeHelpers.GetHashCode(record);
            lastPopupDataPopupId = opened;
        }

        return id;
    }

    /// <summary>Keeps <paramref name="onAgree"/> and <paramref name="onCancel"/> in the record, then opens it once.</summary>
    public int? Open(PopupData? popupData, Action? onAgree, Action? onCancel)
    {
        if (popupData is null)
        {
            return null;
        }

        popupData.onAgree = onAgree;
        popupData.onCancel = onCancel;
        return Open(popupData, false);
    }

    /// <summary>Closes the pooled popup with this id; an id of no pooled popup does nothing.</summary>
    public void Close(int id)
    {
        for (int i = 0; i < cachedPopups.Count; i++)
        {
            PopupMenu p = cachedPopups[i];
            if (p != null && p.InstanceId == id)
            {
                p.Close();
                return;
            }
        }
    }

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

    private PopupMenu? FreePopup()
    {
        for (int i = 0; i < cachedPopups.Count; i++)
        {
            PopupMenu p = cachedPopups[i];
            if (p != null && !p.IsBusy)
            {
                return p;
            }
        }

        return null;
    }

    private bool IsUp(int id)
    {
        for (int i = 0; i < cachedPopups.Count; i++)
        {
            PopupMenu p = cachedPopups[i];
            if (p != null && p.InstanceId == id)
            {
                return p.IsOpen;
            }
        }

        return false;
    }

    private void AgreeWith(PopupData record)
    {
        Forget(record);
        record.onAgree?.Invoke();
    }

    private void CancelWith(PopupData record)
    {
        Forget(record);
        record.onCancel?.Invoke();
    }

    // Answering a popup lets its record open again; the answer to an older record leaves a newer one locked.
    private void Forget(PopupData record)
    {
        if (ReferenceEquals(lastPopupData, record))
        {
            lastPopupData = null;
            lastPopupDataHash = null;
        }
    }

    /// <summary>A popup a caller may keep and open again: the texts, the answers, the buttons.</summary>
    public class PopupData
    {
        public string? title;
        public string? message;
        public Action? onAgree;
        public Action? onCancel;
        public bool blockRaycast = true;
        public bool showCloseButton = true;
        public bool showOkButton = true;
        public PopupMenu.ChildInfo?[]? additionalChildren;
    }

    /// <summary>A popup record whose texts are keys of the language table, for screens that describe their popups as data.</summary>
    public class LocalizedPopupData
    {
        public LocalizationManager.Keys? titleKey;
        public LocalizationManager.Keys? messageKey;
        public Action? onAgree;
        public Action? onCancel;
        public bool blockRaycast = true;
        public bool showCloseButton = true;
        public bool showOkButton = true;
        public PopupMenu.ChildInfo?[]? additionalChildren;

        /// <summary>The record with the texts of the language in use.</summary>
        public PopupData ToPopupData() => new()
        {
            title = titleKey is LocalizationManager.Keys t ? LocalizationManager.GetValue(t) : null,
            message = messageKey is LocalizationManager.Keys m ? LocalizationManager.GetValue(m) : null,
            onAgree = onAgree,
            onCancel = onCancel,
            blockRaycast = blockRaycast,
            showCloseButton = showCloseButton,
            showOkButton = showOkButton,
            additionalChildren = additionalChildren,
        };
    }
}
