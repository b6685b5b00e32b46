using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Customization;

/// <summary>
/// The shop screen, opened from the home screen: a tab per kind of item (costumes, pets), each showing its
/// scrolling list of cards, the coin balance and a way back. The home screen steps aside while the shop is
/// open and comes back when it closes; a round starting meanwhile simply closes the shop.
/// </summary>
public sealed class ShopMenu : BasicMenu
{
    public enum Tab
    {
        Cosmetics = 0,
        Pets = 1,
    }

    /// <summary>The screen the shop was opened from, hidden while the shop is open (optional).</summary>
    public BasicMenu? returnTo;

    public UICardsMenu_Cosmetics? cosmeticsMenu;

    public UICardsMenu_Pets? petsMenu;

    public Button? cosmeticsTab;

    public Button? petsTab;

    public Button? backButton;

    /// <summary>The colour of the tab on show, and of the other one.</summary>
    public Color currentTabColor = Color.White;

    public Color otherTabColor = Color.Gray;

    private System.Action? close;
    private System.Action? showCosmetics;
    private System.Action? showPets;
    private System.Action<GameManager, GameManager.GameState, GameManager.GameState>? stateChanged;

    /// <summary>The tab on show, or shown last; the shop opens on it again.</summary>
    public Tab CurrentTab { get; private set; }

    public bool IsOpen => CurrentState is State.In or State.Active;

    /// <summary>The list of the tab on show.</summary>
    public IShopCardList? CurrentList => CurrentTab == Tab.Pets ? petsMenu : cosmeticsMenu;

    /// <summary>Whether the pets tab is offered (the remote settings may forbid pets).</summary>
    public bool PetsTabShown => petsTab == null || petsTab.GameObject.ActiveSelf;

    /// <summary>Opens on the tab shown last (the costumes when the pets tab is not offered), with the home screen put away.</summary>
    public override void Open()
    {
        if (IsOpen)
        {
            return;
        }

        if (returnTo != null && returnTo.IsPlaying)
        {
            returnTo.Close();
        }

        base.Open();
        ShowTab(CurrentTab == Tab.Pets && PetsTabShown ? Tab.Pets : Tab.Cosmetics);
    }

    /// <summary>Closes the list on show (the worn items are previewed again and saved), then the shop, and brings the home screen back.</summary>
    public override void Close() => Close(true);

    /// <summary>Shows the list of <paramref name="tab"/> and puts the other one away.</summary>
    public void ShowTab(Tab tab)
    {
        if (tab == Tab.Pets && !PetsTabShown)
        {
            tab = Tab.Cosmetics;
        }

        CurrentTab = tab;
        BasicMenu? shown = tab == Tab.Pets ? petsMenu : cosmeticsMenu;
        BasicMenu? other = tab == Tab.Pets ? cosmeticsMenu : petsMenu;
        if (other != null && other.IsPlaying)
        {
            other.Close();
        }

        shown?.Open();
        Paint(cosmeticsTab, tab == Tab.Cosmetics);
        Paint(petsTab, tab == Tab.Pets);
    }

    /// <summary>The other tab, when it is offered.</summary>
    public void SwitchTab() => ShowTab(CurrentTab == Tab.Pets ? Tab.Cosmetics : Tab.Pets);

    protected override void Awake()
    {
        base.Awake();
        stateChanged = OnGameStateChanged;
        GlobalEvents.OnGameStateChanged += stateChanged;
    }

    protected override void Start()
    {
        base.Start();
        close ??= Close;
        showCosmetics ??= ShowCosmetics;
        showPets ??= ShowPets;
        backButton?.OnClick.AddListener(close);
        cosmeticsTab?.OnClick.AddListener(showCosmetics);
        petsTab?.OnClick.AddListener(showPets);
    }

    /// <summary>The pets tab taken away while its list is on show (the remote settings arrived): back to the costumes.</summary>
    protected override void Update()
    {
        if (CurrentTab == Tab.Pets && IsOpen && !PetsTabShown)
        {
            ShowTab(Tab.Cosmetics);
        }
    }

    protected override void OnDestroy()
    {
        if (stateChanged is not null)
        {
            GlobalEvents.OnGameStateChanged -= stateChanged;
        }
    }

    private void Paint(Button? tab, bool current)
    {
        if (tab != null && tab.TargetGraphic is { } graphic)
        {
            graphic.Color = current ? currentTabColor : otherTabColor;
        }
    }

    private void Close(bool backHome)
    {
        if (!IsOpen)
        {
            return;
        }

        BasicMenu? shown = CurrentTab == Tab.Pets ? petsMenu : cosmeticsMenu;
        if (shown != null && shown.IsPlaying)
        {
            shown.Close();
        }

        base.Close();
        if (backHome && returnTo != null && GameManager?.State == GameManager.GameState.Idle)
        {
            returnTo.Open();
        }
    }

    private void ShowCosmetics() => ShowTab(Tab.Cosmetics);

    private void ShowPets() => ShowTab(Tab.Pets);

    // A round started from elsewhere (a launch option, the bot) takes the screen: the shop just goes.
    private void OnGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (newState != GameManager.GameState.Idle)
        {
            Close(false);
        }
    }
}
