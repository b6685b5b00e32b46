using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Popups;

/// <summary>
/// A message box from the popups manager's pool: a title, a message, OK and close buttons. It comes and goes
/// as a menu, so its buttons answer only once it is fully up.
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
    public Button? raycastBlocker;
    public Canvas? canvas;
    public List<GameObject> additionalChildren = new();

    /// <summary>Open or opening: from <see cref="Open"/> until closed.</summary>
    public bool IsOpen => CurrentState is State.In or State.Active;

    internal static void ResetSortingOrder() => sortingOrder = 2999;

    public void Init(string? titleText, string? messageText, System.Action? onAgree, System.Action? onCancel, bool blockRaycast, bool showCloseButton, bool showOkButton, ChildInfo[]? children)
    {
        foreach (GameObject old in additionalChildren)
        {
            if (old != null)
            {
                Destroy(old);
            }
        }

        additionalChildren.Clear();
        if (children is not null && contentArea != null)
        {
            foreach (ChildInfo? child in children)
            {
                if (child?.gameObject == null)
                {
                    continue;
                }

                GameObject placed = child.gameObject!;
                placed.Transform.SetParent(contentArea, false);
                placed.Transform.LocalScale = System.Numerics.Vector3.One;
                additionalChildren.Add(placed);
            }
        }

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

    private static void SetLabel(Label? label, string? text)
    {
        if (label == null)
        {
            return;
        }

        bool show = !string.IsNullOrWhiteSpace(text);
        label!.GameObject.SetActive(show);
        if (show)
        {
            label.Text = text!;
        }
    }

    /// <summary>An extra element to place in a popup.</summary>
    public sealed class ChildInfo
    {
        public bool clone;
        public GameObject? gameObject;
    }
}
