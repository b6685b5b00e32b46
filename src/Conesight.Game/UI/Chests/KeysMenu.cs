using Conesight.Engine.Core;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.World;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Chests;

/// <summary>
/// The key bar at the top of the home screen and the chest room it leads to. Coming home with three keys
/// opens the room; a key picked up in a round shows the bar for a moment.
/// </summary>
public sealed class KeysMenu : CachedComponent
{
    /// <summary>Seconds of real time the bar stays after a key is picked up.</summary>
    public const float PickupShowTime = 2f;

    public ChestsWrapper? chestsWrapper;
    public UIAnimation? topKeys;
    public UIKeySlot? keySlot1;
    public UIKeySlot? keySlot2;
    public UIKeySlot? keySlot3;

    /// <summary>The room's video offer of more keys.</summary>
    public GameObject? addKeysButton;
    public Button? continueButton;
    public Button? okButton;
    public RectNode? safeArea;

    private readonly WaitForSecondsRealtime pickupWait = new(PickupShowTime);
    private Routine? delayedHide;
    private Action? closeRoom;
    private Action<GameManager, GameManager.GameState, GameManager.GameState>? stateChanged;
    private Action<InputControllerBase, Pickable>? pickedItem;

    /// <summary>The chest system is on when the remote settings exist and switch it on.</summary>
    public bool ChestSystemEnabled => RemoteSettings?.settingsConfig?.chestSystem is { enabled: true };

    public bool IsRoomOpen => chestsWrapper != null && chestsWrapper.IsOpened;

    /// <summary>Opens the chest room when the player is home with three keys and chests are on.</summary>
    public void TryOpenChests()
    {
        GameManager? game = GameManager;
        if (game != null && game.KeysAmount > 2 && game.State == GameManager.GameState.Idle && ChestSystemEnabled)
        {
            OpenRoom();
        }
    }

    public void CloseRoom()
    {
        GameManager.SetPaused(false, this);
        chestsWrapper?.Hide();
        HideBar();
    }

    protected override void Start()
    {
        addKeysButton?.SetActive(false);
        continueButton?.GameObject.SetActive(false);
        okButton?.GameObject.SetActive(false);
        closeRoom ??= CloseRoom;
        continueButton?.OnClick.AddListener(closeRoom);
        okButton?.OnClick.AddListener(closeRoom);
        topKeys?.GameObject.SetActive(false);
        if (chestsWrapper != null)
        {
            // The room is the animated element round the chests, with its shade: all of it goes, or its shade
            // would darken every screen until the first visit.
            chestsWrapper.GameObject.SetActive(false);
            chestsWrapper.uiAnimation?.GameObject.SetActive(false);
        }

        GlobalEvents.OnPickedItem += pickedItem ??= HandlePickedItem;
        GlobalEvents.OnGameStateChanged += stateChanged ??= HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (pickedItem != null)
        {
            GlobalEvents.OnPickedItem -= pickedItem;
        }

        if (stateChanged != null)
        {
            GlobalEvents.OnGameStateChanged -= stateChanged;
        }
    }

    protected override void Update()
    {
        GameManager? game = GameManager;
        if (game == null || !ChestSystemEnabled)
        {
            return;
        }

        if (game.State == GameManager.GameState.Idle)
        {
            ShowBar();
        }

        int keys = game.KeysAmount;
        keySlot1?.SetFilled(keys > 0);
        keySlot2?.SetFilled(keys > 1);
        keySlot3?.SetFilled(keys > 2);
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state != GameManager.GameState.Idle || previous == GameManager.GameState.NONE)
        {
            HideBar();
            return;
        }

        if (game.KeysAmount > 2 && ChestSystemEnabled)
        {
            OpenRoom();
        }
    }

    private void HandlePickedItem(InputControllerBase by, Pickable item)
    {
        GameManager? game = GameManager;
        if (by is not PlayerController || item is not Pickable_Key || game == null || game.KeysAmount > 3)
        {
            return;
        }

        ShowBar();
        if (GameObject.ActiveInHierarchy)
        {
            delayedHide = StartRoutine(HideAfterPickup());
        }
    }

    private System.Collections.IEnumerator HideAfterPickup()
    {
        yield return pickupWait;
        delayedHide = null;
        HideBar();
    }

    private void OpenRoom()
    {
        GameManager.SetPaused(true, this);
        addKeysButton?.SetActive(false);
        continueButton?.GameObject.SetActive(false);
        okButton?.GameObject.SetActive(false);
        ShowBar();
        chestsWrapper?.Show();
    }

    private void ShowBar()
    {
        StopCachedRoutine(ref delayedHide);
        if (topKeys == null)
        {
            return;
        }

        if (!topKeys.GameObject.ActiveSelf)
        {
            topKeys.GameObject.SetActive(true);
        }

        topKeys.In();
    }

    private void HideBar() => topKeys?.Out();
}
