namespace Conesight.Game.Ads;

/// <summary>
/// The places that offer a rewarded video. A member's name is the placement name handed to the ad mediation,
/// exactly as written: the mediation's own configuration is keyed by these names.
/// </summary>
public enum RVPlacement
{
    NONE = 0,
    RV_ADD_COINS = 1,
    RV_DOUBLE_COINS = 2,
    RV_COSMETIC_REWARD = 3,
    RV_SKIP_LEVEL = 4,
    RV_HIDER_INVISIBILITY = 5,
    RV_SEEKER_EXTRA_TIME = 6,
    RV_SEEKER_WIN_EXTRA_TIME = 7,
    RV_BONUS_EXTRA_TIME = 8,
    RV_ADD_KEYS = 9,
    RV_UNLOCK_SHOP_ITEM = 10,
    RV_START_INVISIBLE = 11,
    RV_SPIN_WHEEL = 12,
    RV_CHALLENGE_LEVEL = 13,
    RV_3D_BUTTON_POWERUP = 14,
}
