using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Customization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Services.Analytics;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// The gift offer: an item the player claims by watching a video, or misses out on. Missing out only closes
/// it, so the same item can be offered again.
/// </summary>
public sealed class SkinRewardPopup : BasicMenu
{
    public const string ProgressTag = "Progress";

    public Image? preview;

    /// <summary>The video offer that claims the gift.</summary>
    public RVButtonCore? claimButton;

    public Button? missOutButton;

    /// <summary>Raised after a gift is granted.</summary>
    public SceneEvent OnOfferReward = new();

    private UnlockablePreset? reward;
    private System.Action? close;
    private System.Action? grant;

    public UnlockablePreset? Reward => reward;

    public void Open(UnlockablePreset? newReward)
    {
        if (newReward is null)
        {
            return;
        }

        reward = newReward;
        if (preview != null && newReward.Preview is { } picture)
        {
            preview.Sprite = Sprite.Create(picture);
        }

        Open();
    }

    /// <summary>Opens only while there is a gift to offer.</summary>
    public override void Open()
    {
        if (reward is not null)
        {
            base.Open();
        }
    }

    public void ResetReward() => reward = null;

    /// <summary>The claim's video was watched: the gift is given, announced, and the screen moves on.</summary>
    public void GrantAndClose()
    {
        if (reward is not null)
        {
            switch (reward)
            {
                case CharacterCosmetic:
                    ManagersHandler.Get<CosmeticsManager>()?.PurchaseAsGift(reward.Name, true);
                    break;
                case PetPreset:
                    ManagersHandler.Get<PetsManager>()?.PurchaseAsGift(reward.Name, true);
                    break;
            }

            AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new UnlockedCosmeticEvent(reward.Name, true, ProgressTag));
        }

        reward = null;
        Close();
        OnOfferReward.Invoke();
    }

    /// <summary>Wires its two buttons the first time it is opened or starts, whichever comes first.</summary>
    protected override void Start()
    {
        base.Start();
        WireButtons();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WireButtons();
    }

    private void WireButtons()
    {
        if (close is null && missOutButton != null)
        {
            missOutButton.OnClick.AddListener(close = Close);
        }

        if (grant is null && claimButton != null)
        {
            claimButton.onWatchedVideo.AddListener(grant = GrantAndClose);
        }
    }
}
