using Conesight.Engine.Input;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Popups;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Customization;

/// <summary>
/// The shop from the keyboard: the arrows move a ring from card to card (the list follows it), Enter or Space
/// does what a tap on the ringed card's picture does, Tab changes tabs, Escape or Backspace closes the shop.
/// While a popup is up, Enter answers it and Escape dismisses it, and nothing else reacts; while a video is on
/// show the keys are the video's.
/// </summary>
public sealed class ShopKeyboard : CachedComponent
{
    public ShopMenu? shop;

    private IShopCardList? list;
    private int focus = -1;
    private float followTarget = -1f;
    private PopupsManager? popups;
    private AdsManager? ads;
    private bool watchedLastFrame;

    /// <summary>The card index the ring is on in the list on show, or −1 before the first arrow.</summary>
    public int FocusedIndex => focus;

    protected override void Update()
    {
        ShopMenu? s = shop;
        if (s == null || s.CurrentState != UIAnimation.State.Active)
        {
            if (focus >= 0 && (s == null || !s.IsOpen))
            {
                ClearFocus();
            }

            return;
        }

        if (EventSystem.IsTextInputFocused || WatchingVideo())
        {
            return;
        }

        if (AnswerPopup())
        {
            return;
        }

        if (InputState.GetKeyDown(Key.Escape) || InputState.GetKeyDown(Key.Backspace))
        {
            s.Close();
            return;
        }

        if (InputState.GetKeyDown(Key.Tab))
        {
            s.SwitchTab();
        }

        if (!ReferenceEquals(list, s.CurrentList))
        {
            ClearFocus();
            list = s.CurrentList;
        }

        if (list is null)
        {
            return;
        }

        int dx = (InputState.GetKeyDown(Key.Right) ? 1 : 0) - (InputState.GetKeyDown(Key.Left) ? 1 : 0);
        int dy = (InputState.GetKeyDown(Key.Down) ? 1 : 0) - (InputState.GetKeyDown(Key.Up) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            Move(dx + (dy * list.Columns));
        }

        if (focus >= 0 && (InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter) || InputState.GetKeyDown(Key.Space)))
        {
            list.CardAt(focus).UnlockOrSelect();
        }

        Follow();
    }

    /// <summary>Moves the ring by <paramref name="step"/> listed cards (a row is a column count of them), staying inside the list.</summary>
    private void Move(int step)
    {
        IShopCardList l = list!;
        int listed = 0;
        int at = -1;
        int worn = -1;
        for (int i = 0; i < l.CardCount; i++)
        {
            IShopCard card = l.CardAt(i);
            if (!card.IsListed)
            {
                continue;
            }

            if (i == focus)
            {
                at = listed;
            }

            if (worn < 0 && card.IsWorn)
            {
                worn = listed;
            }

            listed++;
        }

        if (listed == 0)
        {
            return;
        }

        // The first arrow only shows where the ring is: on the worn item's card.
        int wanted = at < 0 ? Math.Max(worn, 0) : Math.Clamp(at + step, 0, listed - 1);
        for (int i = 0, n = 0; i < l.CardCount; i++)
        {
            IShopCard card = l.CardAt(i);
            if (card.IsListed && n++ == wanted)
            {
                Focus(i);
                return;
            }
        }
    }

    private void Focus(int index)
    {
        IShopCardList l = list!;
        if (focus >= 0 && focus < l.CardCount)
        {
            l.CardAt(focus).SetFocused(false);
        }

        focus = index;
        IShopCard card = l.CardAt(index);
        card.SetFocused(true);
        ScrollView? view = l.DragEvents != null ? l.DragEvents.ScrollRect : null;
        followTarget = view == null ? -1f : CardScroll.TargetFor(card.Node, view.Viewport, view.Content);
    }

    /// <summary>The list glides after the ring until the card is in view, unless the player drags or scrolls it meanwhile.</summary>
    private void Follow()
    {
        if (followTarget < 0f || list is null)
        {
            return;
        }

        ScrollRectDragEvents? tracker = list.DragEvents;
        ScrollView? view = tracker != null ? tracker.ScrollRect : null;
        if (view == null || tracker!.State != ScrollRectDragEvents.DragState.None || InputState.MouseWheel.Y != 0f
            || CardScroll.Step(view, followTarget, Time.UnscaledDeltaTime))
        {
            followTarget = -1f;
        }
    }

    private void ClearFocus()
    {
        if (list is not null && focus >= 0 && focus < list.CardCount)
        {
            list.CardAt(focus).SetFocused(false);
        }

        focus = -1;
        followTarget = -1f;
    }

    /// <summary>
    /// A video on show has the keys (Escape closes it); so does the frame it ended in, whichever of the two
    /// reads the keys first, or the Escape that closed the video would close the shop too.
    /// </summary>
    private bool WatchingVideo()
    {
        if (ads == null)
        {
            ads = ManagersHandler.Get<AdsManager>();
        }

        bool watching = ads != null && ads.IsWatchingRV;
        bool busy = watching || watchedLastFrame;
        watchedLastFrame = watching;
        return busy;
    }

    /// <summary>Enter and Escape go to an open popup (the shop's "not enough coins"); true while one is up.</summary>
    private bool AnswerPopup()
    {
        if (popups == null)
        {
            popups = ManagersHandler.Get<PopupsManager>();
            if (popups == null)
            {
                return false;
            }
        }

        PopupMenu? open = null;
        List<PopupMenu> pool = popups.cachedPopups;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i] != null && pool[i].IsOpen)
            {
                open = pool[i];
            }
        }

        if (open == null)
        {
            return false;
        }

        Button? ok = open.okButton != null && open.okButton.GameObject.ActiveSelf ? open.okButton : null;
        Button? cancel = open.closeButton != null && open.closeButton.GameObject.ActiveSelf ? open.closeButton : null;
        if (InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter) || InputState.GetKeyDown(Key.Space))
        {
            ok?.Press();
        }
        else if (InputState.GetKeyDown(Key.Escape) || InputState.GetKeyDown(Key.Backspace))
        {
            (cancel ?? ok)?.Press();
        }

        return true;
    }
}
