using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Services.Analytics;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Popups;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Customization;

/// <summary>
/// One card of the shop: the item's picture and price, and by the item's state a lock, a buy button, a
/// watch-video button or a wear button, a "new" badge on an owned item never worn and a highlight on the worn
/// one. Tapping buys or wears; a purchase or a change of look scrolls the list to the card.
/// </summary>
public abstract class UICard<T> : CachedComponent, IShopCard
    where T : UnlockablePreset
{
    /// <summary>What the shop tells the analytics an unlock came from.</summary>
    public const string AnalyticsTag = "Shop";

    /// <summary>The badge of an owned item never worn (optional).</summary>
    public UIAnimation? newLabelAnimation;

    /// <summary>The push button over the item's picture.</summary>
    public Button? iconButton;

    public Label? priceLabel;

    /// <summary>Buys the item for coins.</summary>
    public Button? purchaseButton;

    /// <summary>
    /// The rewarded-video button that gets the item for a watched video: a press asks for a video, and its
    /// watched-video event gives the item (<see cref="OnRewardVideoWatched"/>). Without one the card offers no video.
    /// </summary>
    public RVButtonCore? rewardVideoButton;

    /// <summary>Wears the item.</summary>
    public Button? selectButton;

    /// <summary>The highlight of the worn item (optional).</summary>
    public UIAnimation? selectAnimation;

    /// <summary>Shown over a locked item.</summary>
    public GameObject? lockedGraphic;

    /// <summary>The card's picture: the item rendered into the card, or its painted picture.</summary>
    public RawImage? preview;

    /// <summary>The ring shown round the card the keyboard is on (optional).</summary>
    public GameObject? focusFrame;

    /// <summary>Says when a locked item goes on sale (optional).</summary>
    public LockHintLabel? lockHint;

    /// <summary>Raised after the card got its item (bought or given), for the card's own sound.</summary>
    public SceneEvent onUnlocked = new();

    /// <summary>The list's drag tracker, given at <see cref="Init"/>.</summary>
    public ScrollRectDragEvents? scrollRectDragEvents;

    /// <summary>The list position the card is scrolling the list to, or −1 for none.</summary>
    public float scrollTarget = -1f;

    public bool initialized;

    public IVisualPreset? preset;

    private static readonly Color LockedTint = new(0.62f, 0.64f, 0.72f);

    private Action? select;
    private Action? unlockOrSelect;
    private Action? buy;
    private Action? watched;
    private RVButtonCore? listenedTo;
    private Action<T>? changedSelection;
    private CustomizationBaseManager<T>? subscribedTo;
    private string? priceText;
    private int pricedAt = int.MinValue;

    public string? PresetName => preset?.Name;

    public bool IsListed => GameObject.ActiveSelf;

    public RectNode? Node => CachedRectNode;

    public bool IsWorn
    {
        get
        {
            CustomizationBaseManager<T>? m = manager;
            return m != null && preset is not null && string.Equals(m.SelectedItemName, preset.Name, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The manager of this kind of item.</summary>
    public abstract CustomizationBaseManager<T>? manager { get; }

    /// <summary>Takes the item and the list's drag tracker, shows the item and wires the buttons.</summary>
    public void Init(IVisualPreset? item, ScrollRectDragEvents? tracker)
    {
        preset = item;
        scrollRectDragEvents = tracker;
        UpdateVisuals();
        SetSelectionHighlight(IsWorn);

        select ??= Select;
        unlockOrSelect ??= UnlockOrSelect;
        buy ??= BuyWithCoins;
        selectButton?.OnClick.AddListener(select);
        iconButton?.OnClick.AddListener(unlockOrSelect);
        purchaseButton?.OnClick.AddListener(buy);
        if (item is { WatchRVToUnlock: true } && rewardVideoButton != null)
        {
            watched ??= OnRewardVideoWatched;
            rewardVideoButton.onWatchedVideo.AddListener(watched);
            listenedTo = rewardVideoButton;
        }

        initialized = true;
    }

    /// <summary>The selection changed: the card lights up when it is now the worn item's.</summary>
    public virtual void OnChangedSelection(T? selectedPreset) =>
        SetSelectionHighlight(selectedPreset is not null && preset is not null && string.Equals(selectedPreset.Name, preset.Name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Puts the item's picture on the card.</summary>
    public abstract void UpdatePresetVisuals(T item);

    /// <summary>Price, picture, badge, lock and buttons as the item's state has them.</summary>
    public void UpdateVisuals()
    {
        IVisualPreset? p = preset;
        if (p is null)
        {
            return;
        }

        if (priceLabel != null && (priceText is null || pricedAt != p.Cost))
        {
            pricedAt = p.Cost;
            priceText = pricedAt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            priceLabel.Text = priceText;
        }

        if (p is T item)
        {
            UpdatePresetVisuals(item);
        }

        PurchaseState state = p.CurrentState;
        if (newLabelAnimation != null)
        {
            if (state == PurchaseState.Purchased && !p.WasSelected)
            {
                newLabelAnimation.GameObject.SetActive(true);
                newLabelAnimation.In();
            }
            else
            {
                HideAtOnce(newLabelAnimation);
            }
        }

        lockedGraphic?.SetActive(state == PurchaseState.Locked);
        if (preview != null)
        {
            preview.Color = state == PurchaseState.Locked ? LockedTint : Color.White;
        }

        purchaseButton?.GameObject.SetActive(state == PurchaseState.Unlocked && !p.WatchRVToUnlock);
        rewardVideoButton?.GameObject.SetActive(state == PurchaseState.Unlocked && p.WatchRVToUnlock);
        selectButton?.GameObject.SetActive(state == PurchaseState.Purchased);
    }

    /// <summary>The wear button: wears an owned item and brings its card into view.</summary>
    public void Select()
    {
        CustomizationBaseManager<T>? m = manager;
        if (m == null || preset is not { CurrentState: PurchaseState.Purchased })
        {
            return;
        }

        m.SelectAndSave(preset.Name);
        ScrollIntoView();
    }

    /// <summary>
    /// A tap on the picture: wears an owned item; otherwise does what the card's buy or watch-video button does,
    /// shown or not. A locked item is not for sale at all, so the tap does nothing: telling the player they are
    /// short of coins would be wrong.
    /// </summary>
    public void UnlockOrSelect()
    {
        IVisualPreset? p = preset;
        if (p is null)
        {
            return;
        }

        switch (p.CurrentState)
        {
            case PurchaseState.Purchased:
                Select();
                break;
            case PurchaseState.Locked:
                break;
            default:
                if (p.WatchRVToUnlock)
                {
                    rewardVideoButton?.Press();
                }
                else if (purchaseButton != null)
                {
                    purchaseButton.OnClick.Invoke();
                }
                else
                {
                    TryToBuy(false);
                }

                break;
        }
    }

    /// <summary>What the watch-video button's watched-video event calls: the item is given, and worn.</summary>
    public void OnRewardVideoWatched() => TryToBuy(true);

    /// <summary>
    /// Gets the item, as a gift (a watched video) or for coins. On success the unlock is reported, the card
    /// redrawn and brought into view; when the coins fall short, the player is told so.
    /// </summary>
    public void TryToBuy(bool asGift)
    {
        CustomizationBaseManager<T>? m = manager;
        IVisualPreset? p = preset;
        if (m == null || p is null)
        {
            return;
        }

        // Bought only while for sale: the buy button of a locked item is never shown, and short coins are not why.
        if (!asGift && p.CurrentState == PurchaseState.Locked)
        {
            return;
        }

        bool owned = p.CurrentState == PurchaseState.Purchased;
        bool got = asGift ? m.PurchaseAsGift(p.Name, true) is not null : m.TryPurchase(p.Name, true);
        if (!got)
        {
            NotEnoughCoins();
            return;
        }

        if (!owned)
        {
            AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new UnlockedCosmeticEvent(p.Name, p.WatchRVToUnlock, AnalyticsTag));
            onUnlocked.Invoke();
        }

        UpdateVisuals();
        ScrollIntoView();
    }

    /// <summary>Aims the list at this card unless it is fully in view already.</summary>
    public void ScrollIntoView()
    {
        ScrollView? list = scrollRectDragEvents != null ? scrollRectDragEvents.ScrollRect : null;
        scrollTarget = list == null ? -1f : CardScroll.TargetFor(CachedRectNode, list.Viewport, list.Content);
    }

    public void SetFocused(bool focused)
    {
        if (focusFrame != null && focusFrame.ActiveSelf != focused)
        {
            focusFrame.SetActive(focused);
        }
    }

    /// <summary>
    /// The card shows again: redrawn, since its item may have been got elsewhere meanwhile (and worn, while a
    /// hidden card that never started heard nothing of it).
    /// </summary>
    protected override void OnEnable()
    {
        if (initialized)
        {
            UpdateVisuals();
            SetSelectionHighlight(IsWorn);
        }
    }

    protected override void Start()
    {
        CustomizationBaseManager<T>? m = manager;
        if (m != null)
        {
            changedSelection ??= OnChangedSelection;
            m.OnChangedSelection += changedSelection;
            subscribedTo = m;
        }
    }

    /// <summary>
    /// Glides the list towards the card while the card's item is the one previewed and the player leaves the
    /// list alone; a drag or a turn of the wheel ends the glide.
    /// </summary>
    protected override void Update()
    {
        if (scrollTarget < 0f)
        {
            return;
        }

        ScrollRectDragEvents? tracker = scrollRectDragEvents;
        ScrollView? list = tracker != null ? tracker.ScrollRect : null;
        CustomizationBaseManager<T>? m = manager;
        if (list == null || m == null || tracker!.State != ScrollRectDragEvents.DragState.None || InputState.MouseWheel.Y != 0f
            || preset is null || !string.Equals(m.PreviewItemName, preset.Name, StringComparison.OrdinalIgnoreCase))
        {
            scrollTarget = -1f;
            return;
        }

        if (CardScroll.Step(list, scrollTarget, Time.UnscaledDeltaTime))
        {
            scrollTarget = -1f;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && changedSelection is not null)
        {
            subscribedTo.OnChangedSelection -= changedSelection;
        }

        subscribedTo = null;
        if (listenedTo != null && watched is not null)
        {
            listenedTo.onWatchedVideo.RemoveListener(watched);
        }

        listenedTo = null;
    }

    private static void HideAtOnce(UIAnimation animation)
    {
        if (animation.CurrentState != UIAnimation.State.None)
        {
            animation.UpdateState(UIAnimation.State.Inactive);
        }

        animation.GameObject.SetActive(false);
    }

    private void BuyWithCoins() => TryToBuy(false);

    private void SetSelectionHighlight(bool active)
    {
        if (active)
        {
            if (selectAnimation != null)
            {
                selectAnimation.GameObject.SetActive(true);
                selectAnimation.In();
            }

            newLabelAnimation?.Out();
        }
        else
        {
            selectAnimation?.Out();
        }
    }

    /// <summary>The one place the shop tells the player their coins fall short.</summary>
    private static void NotEnoughCoins()
    {
        PopupsManager? popups = ManagersHandler.Get<PopupsManager>();
        if (popups != null)
        {
            popups.Open(LocalizationManager.GetValue(LocalizationManager.Keys.Popup__NOT_ENOUGH_COINS), string.Empty, null, null, true, false, true, null);
        }
    }
}
