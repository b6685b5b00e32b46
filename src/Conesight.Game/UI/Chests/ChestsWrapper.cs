using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Customization;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Chests;

/// <summary>
/// The chest room: a row of shut chests, each with coins, except one chosen in advance that holds the next
/// item gift. Which chest that is counts by opening order, not by place, so the player cannot learn a spot.
/// </summary>
public sealed class ChestsWrapper : CachedComponent
{
    public const int DefaultMinCoins = 200;
    public const int DefaultMaxCoins = 300;

    /// <summary>Previews the item hidden in one chest (optional).</summary>
    public Image? cosmeticIcon;

    public UIAnimation? uiAnimation;

    public SceneEvent onUsedAllKeys = new();

    public SceneEvent onOpenedAllChests = new();

    private readonly List<ChestButton> found = new();
    private ChestButton[]? chestButtons;
    private IVisualPreset? reward;
    private Sprite? defaultCosmeticIcon;
    private bool rememberedDefaultIcon;
    private int targetChest;
    private GetReward? rewardGetter;
    private Action<ChestButton>? chestOpened;

    public bool IsOpened { get; private set; }

    /// <summary>The item of this visit, none when there is nothing left to give.</summary>
    public IVisualPreset? Reward => reward;

    /// <summary>Which opening (1 = the first chest opened) gives the item on this visit.</summary>
    public int TargetChest => targetChest;

    public IReadOnlyList<ChestButton> Chests => (IReadOnlyList<ChestButton>?)chestButtons ?? Array.Empty<ChestButton>();

    /// <summary>A visit: the chests are shut again and filled anew.</summary>
    public void Show()
    {
        IsOpened = true;
        GameObject.SetActive(true);
        uiAnimation?.In();

        if (chestButtons is null)
        {
            found.Clear();
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                GameObject child = t.GetChild(i).GameObject;
                if (child.ActiveSelf && child.GetComponent<ChestButton>() is { } chest)
                {
                    found.Add(chest);
                    chest.OnOpenChest += chestOpened ??= HandleChestOpened;
                }
            }

            chestButtons = found.ToArray();
        }

        int n = chestButtons.Length;
        GameManager? game = GameManager;
        ChestSystem? chests = RemoteSettings?.settingsConfig?.chestSystem;
        targetChest = TargetFor(chests, game != null ? game.CompletedLevelsCount : 0, n, n > 0 ? Rng.Range(1, n + 1) : 1);

        int min = chests?.minCoins ?? DefaultMinCoins;
        int max = chests?.maxCoins ?? DefaultMaxCoins;
        reward = game?.GetNextReward(1);

        if (cosmeticIcon != null)
        {
            if (!rememberedDefaultIcon)
            {
                defaultCosmeticIcon = cosmeticIcon.Sprite;
                rememberedDefaultIcon = true;
            }

            cosmeticIcon.Sprite = reward?.Preview is { } picture ? Sprite.Create(picture) : defaultCosmeticIcon;
        }

        rewardGetter ??= RewardOfNextOpening;
        for (int i = 0; i < n; i++)
        {
            chestButtons[i].Init(DrawCoins(min, max), rewardGetter);
        }
    }

    public void Hide()
    {
        IsOpened = false;
        uiAnimation?.Out();
    }

    /// <summary>
    /// Which opening holds the item: the remote distribution's entry for the player's level band, kept within
    /// the chests; <paramref name="randomTarget"/> when there is no distribution.
    /// </summary>
    public static int TargetFor(ChestSystem? chests, int completedLevels, int chestCount, int randomTarget)
    {
        int[]? distribution = chests?.distribution;
        if (chests is null || distribution is not { Length: > 0 })
        {
            return randomTarget;
        }

        // A band of no length (a key on every 0th level) would divide by zero: every level is then in band 0.
        long band = (long)chests.keyEveryNLevels * chests.keyEveryNLevels;
        long k = band > 0 ? Math.Max(completedLevels, 0) / band : 0;
        int entry = distribution[(int)(k % distribution.Length)];
        return Math.Clamp(entry, 1, Math.Max(chestCount, 1));
    }

    /// <summary>
    /// A chest's coins: uniform in [min, max], both ends included, rounded down to a multiple of 10. A range
    /// written the wrong way round is read the right way round.
    /// </summary>
    public static int DrawCoins(int min, int max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        long span = (long)max - min + 1;
        long drawn = min + Math.Min((long)(Rng.Value * span), span - 1);
        return (int)(drawn - (((drawn % 10) + 10) % 10));
    }

    private IVisualPreset? RewardOfNextOpening() => OpenedCount() == targetChest ? reward : null;

    private int OpenedCount()
    {
        int opened = 0;
        ChestButton[]? list = chestButtons;
        if (list is null)
        {
            return 0;
        }

        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].IsOpened)
            {
                opened++;
            }
        }

        return opened;
    }

    private void HandleChestOpened(ChestButton chest)
    {
        GameManager? game = GameManager;
        if (game != null && game.KeysAmount == 0)
        {
            onUsedAllKeys.Invoke();
        }

        if (chestButtons is not null && OpenedCount() == chestButtons.Length)
        {
            onOpenedAllChests.Invoke();
        }
    }
}
