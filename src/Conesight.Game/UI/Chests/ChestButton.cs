using System.Globalization;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.UI.Chests;

/// <summary>
/// One chest of the chest room. Opening it costs a key; it then shows what it held: coins, or the item its
/// room chose for it, which is given at once. Without a key it says so and stays shut.
/// </summary>
public sealed class ChestButton : CachedComponent
{
    public GameObject? cosmeticIconRoot;
    public Image? cosmeticIcon;
    public GameObject? coinsRoot;
    public Label? coinsLabel;

    public SceneEvent onOpenChest = new();

    private int coinsToGive;
    private GetReward? skinReward;
    private Button? _button;
    private Action? tryOpen;

    public event Action<ChestButton>? OnOpenChest;

    public bool IsOpened { get; private set; }

    public int CoinsToGive => coinsToGive;

    /// <summary>The push button of the chest, looked up on first use.</summary>
    public Button? UIButton => Cached(ref _button);

    /// <summary>Shuts the chest again with new contents for a new visit.</summary>
    public void Init(int coins, GetReward? reward)
    {
        IsOpened = false;
        if (UIButton != null)
        {
            UIButton.Interactable = true;
        }

        coinsRoot?.SetActive(false);
        cosmeticIconRoot?.SetActive(false);
        coinsToGive = coins;
        skinReward = reward;
    }

    /// <summary>What a click on the chest does.</summary>
    public void TryOpen()
    {
        if (IsOpened)
        {
            return;
        }

        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        if (!game.ConsumeKey())
        {
            ManagersHandler.Get<PopupsManager>()?.Open(LocalizationManager.GetValue(LocalizationManager.Keys.Popup__NOT_ENOUGH_KEYS), null, null, null, true, false, true, null);
            return;
        }

        IsOpened = true;
        OnOpenChest?.Invoke(this);
        onOpenChest.Invoke();
        // The chest stays in its place, open, showing what it held; only its button is spent.
        if (UIButton != null)
        {
            UIButton.Interactable = false;
        }

        IVisualPreset? preset = skinReward?.Invoke();
        if (preset is not null)
        {
            if (cosmeticIcon != null && preset.Preview is { } picture)
            {
                cosmeticIcon.Sprite = Sprite.Create(picture);
            }

            cosmeticIconRoot?.SetActive(true);
            switch (preset)
            {
                case CharacterCosmetic cosmetic:
                    ManagersHandler.Get<CosmeticsManager>()?.PurchaseAsGift(cosmetic.Name, true);
                    break;
                case PetPreset pet:
                    ManagersHandler.Get<PetsManager>()?.PurchaseAsGift(pet.Name, true);
                    break;
            }

            // The key just spent is part of the gift: the wallet's record is written with it.
            game.Save();
        }
        else
        {
            if (coinsLabel != null)
            {
                coinsLabel.Text = coinsToGive.ToString(CultureInfo.InvariantCulture);
            }

            coinsRoot?.SetActive(true);
            game.AddPoints(coinsToGive, false, true);
        }
    }

    protected override void Awake()
    {
        UIButton?.OnClick.AddListener(tryOpen ??= TryOpen);
    }
}
