using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Popups;

/// <summary>
/// A message box from the popups manager's pool: a title, a message, OK and close buttons and any extra
/// elements placed inside it. It comes and goes as a menu, so its buttons answer only once it is fully up. A
/// popup that asks a question (both buttons shown) during a round holds the round still until it is answered.
/// </summary>
public sealed class PopupMenu : BasicMenu
{
    /// <summary>Drawing order of the last opened popup, shared by all; the first opened gets 3000.</summary>
    private static int sortingOrder = 2999;

    public Transform? contentArea;
    public Label? title;
    public Label? message;
    public Button? okButton;
    public Button? closeButton;

    /// <summary>A full-screen button behind the card that catches the touches meant for the screen below.</summary>
    public Button? raycastBlocker;

    /// <summary>The drawing layer whose order puts this popup above the ones opened before it.</summary>
    public Canvas? canvas;

    /// <summary>The extra elements currently placed in the popup.</summary>
    public List<GameObject> additionalChildren = new();

    /// <summary>Open or opening: from <see cref="Open"/> until it starts to close.</summary>
    public bool IsOpen => CurrentState is State.In or State.Active;

    /// <summary>In use: from <see cref="Open"/> until its close animation has ended.</summary>
    public bool IsBusy => CurrentState is not (State.None or State.Inactive);

    /// <summary>The drawing order the next opened popup starts above.</summary>
    public static int SortingOrder => sortingOrder;

    /// <summary>
    /// PopupsManager calls this on Awake, so the next Open steps 2999 to 3000 and the one after
    /// gets 3001.
    /// </summary>
    internal static void ResetSortingOrder() => sortingOrder = 2999;

    public void Init(string? titleText, string? messageText, System.Action? onAgree, System.Action? onCancel, bool blockRaycast, bool showCloseButton, bool showOkButton, ChildInfo?[]? children)
    {
        for (int i = 0; i < additionalChildren.Count; i++)
        {
            if (additionalChildren[i] != null)
            {
                Destroy(additionalChildren[i]);
            }
        }

        additionalChildren.Clear();
        PlaceChildren(children);

        SetLabel(title, titleText);
        SetLabel(message, messageText);
        raycastBlocker?.GameObject.SetActive(blockRaycast);

        raycastBlocker?.OnClick.RemoveAllListeners();
        okButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
        okButton?.OnClick.AddListener(Close);
        closeButton?.OnClick.AddListener(Close);
        okButton?.GameObject.SetActive(showOkButton);
        closeButton?.GameObject.SetActive(showCloseButton);
        if (showOkButton && onAgree is not null)
        {
            okButton?.OnClick.AddListener(onAgree);
        }

        if (showCloseButton && onCancel is not null)
        {
            closeButton?.OnClick.AddListener(onCancel);
        }

        if (!(showCloseButton && showOkButton))
        {
            raycastBlocker?.OnClick.AddListener(Close);
            if (onCancel is not null)
            {
                raycastBlocker?.OnClick.AddListener(onCancel);
            }
        }

        // A question asked during a round stops the clock and the seekers until it is answered; a plain
        // message lets the round run on behind it.
        GameManager? game = GameManager;
        pauseWhileOpened = showOkButton && showCloseButton && game != null && game!.State == GameManager.GameState.Playing;
    }

    /// <summary>Draws above every popup opened before, then opens as a menu.</summary>
    public override void Open()
    {
        sortingOrder++;
        if (canvas != null)
        {
            canvas!.SortOrder = sortingOrder;
        }

        base.Open();
    }

    /// <summary>A popup destroyed while up lets go of the round it held still.</summary>
    protected override void OnDestroy()
    {
        if (pauseWhileOpened && IsBusy)
        {
            GameManager.SetPaused(false, this);
        }

        base.OnDestroy();
    }

    private static void SetLabel(Label? label, string? text)
    {
        if (label == null)
        {
            return;
        }

        // Blank text hides the label, so words left from an earlier message don't show.
        bool show = !string.IsNullOrWhiteSpace(text);
        label!.GameObject.SetActive(show);
        if (show)
        {
            label.Text = text!;
        }
    }

    private void PlaceChildren(ChildInfo?[]? children)
    {
        if (children is null || contentArea == null)
        {
            return;
        }

        for (int i = 0; i < children.Length; i++)
        {
            ChildInfo? child = children[i];
            if (child is null)
            {
                continue;
            }

            GameObject? placed;
            if (child.clone)
            {
                // A live element cannot be copied, only built again: a copy comes from the element's template.
                if (child.template is null)
                {
                    if (child.gameObject != null)
                    {
                        Log.Warning(logFlag + "'" + child.gameObject.Name + "' is to be copied into the popup but has no template to copy; it is left out.");
                    }

                    continue;
                }

                placed = GameObject.Instantiate(child.template, contentArea).GameObject;
            }
            else
            {
                placed = child.gameObject;
                if (placed == null)
                {
                    continue;
                }

                placed!.Transform.SetParent(contentArea, false);
                placed.Transform.LocalScale = System.Numerics.Vector3.One;
            }

            additionalChildren.Add(placed);
        }
    }

    /// <summary>An extra element to place in a popup: the element itself, or with <see cref="clone"/> a copy.</summary>
    public sealed class ChildInfo
    {
        /// <summary>Place a copy built from <see cref="template"/> instead of moving <see cref="gameObject"/>.</summary>
        public bool clone;

        public GameObject? gameObject;

        /// <summary>What a copy is built from.</summary>
        public Template<Transform>? template;
    }
}
