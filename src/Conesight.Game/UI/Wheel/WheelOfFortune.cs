using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Ads;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.UI.LevelEnd;

namespace Conesight.Game.UI.Wheel;

/// <summary>
/// The wheel of fortune of the level-end screen. It spins once by itself each time it shows, and again for
/// every video watched through its spin button, up to <see cref="maxSpinCount"/>. Ten sectors of 36°, the
/// same five rewards twice round, so opposite sectors pay alike. Rewards are paid only on the level-end screen.
/// </summary>
public sealed class WheelOfFortune : CachedComponent
{
    public const int SectorCount = 5;
    public const int CoinsReward = 500;

    /// <summary>Spins per showing, the free one included; negative for no limit.</summary>
    public int maxSpinCount = -1;

    /// <summary>The element that turns.</summary>
    public GameObject? wheel;

    public float duration = 3f;

    /// <summary>The range of one spin's whole turn, in degrees.</summary>
    public MinMaxPair targetSpinRotation = new(0f, 0f);

    /// <summary>How far round the turn is by the spin's progress.</summary>
    public AnimationCurve rotationDistribution = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The video offer of another spin.</summary>
    public RVButtonCore? spinButton;

    public SkinRewardPopup? skinRewardPopup;

    private int currentSpinCount;
    private float startRotation;
    private float targetRotation;
    private bool isSpinning;
    private float startedSpinningAt;

    // The angle as this wheel set it: reading it back from the turned element would round a boundary away.
    private float currentAngle;
    private Engine.UI.RectNode? wheelNode;
    private System.Action? spin;

    /// <summary>The five rewards, by sector index.</summary>
    public enum Sector
    {
        Cosmetic = 0,
        Coins = 1,
        TimesTen = 2,
        TimesFive = 3,
        TimesTwo = 4,
    }

    public int CurrentSpinCount => currentSpinCount;

    public bool IsSpinning => isSpinning;

    /// <summary>The wheel's angle in [0, 360).</summary>
    public float Angle => currentAngle;

    /// <summary>The sector under the pointer at wheel angle <paramref name="degrees"/>.</summary>
    public static Sector SectorAt(float degrees)
    {
        float a = Normalized(degrees);
        int i = (int)(((a + 18f) % 180f) / 36f);
        return (Sector)Math.Clamp(i, 0, SectorCount - 1);
    }

    /// <summary>The round-coin factor of a multiplier sector; 1 for the others.</summary>
    public static int MultiplierOf(Sector sector) => sector switch
    {
        Sector.TimesTen => 10,
        Sector.TimesFive => 5,
        Sector.TimesTwo => 2,
        _ => 1,
    };

    /// <summary>
    /// The coins a multiplier adds to a round's <paramref name="collected"/> coins, worked in 64 bits and
    /// held so the wallet's <paramref name="balance"/> never passes its top.
    /// </summary>
    public static int MultiplierGain(int collected, int multiplier, int balance)
    {
        if (collected <= 0 || multiplier <= 1)
        {
            return 0;
        }

        long gain = (long)collected * (multiplier - 1);
        long room = (long)int.MaxValue - Math.Max(balance, 0);
        return (int)Math.Clamp(gain, 0L, room);
    }

    /// <summary>Starts a spin; the watched video of the spin button calls it too.</summary>
    public void Spin()
    {
        if (isSpinning)
        {
            return;
        }

        isSpinning = true;
        currentSpinCount++;
        startRotation = currentAngle;
        startedSpinningAt = Time.TimeSinceLevelLoad;
        targetRotation = targetSpinRotation.Min + ((targetSpinRotation.Max - targetSpinRotation.Min) * Rng.Value);
        spinButton?.GameObject.SetActive(false);
    }

    /// <summary>Pays what <paramref name="sector"/> gives, on the level-end screen only.</summary>
    public void PayReward(Sector sector)
    {
        GameManager? game = GameManager;
        if (game == null || game.State != GameManager.GameState.GameOver)
        {
            return;
        }

        PlayerController? player = game.PlayerController;
        switch (sector)
        {
            case Sector.Cosmetic:
                CosmeticsManager? cosmetics = game.CosmeticsManager;
                if (cosmetics == null)
                {
                    return;
                }

                CharacterCosmetic? item = cosmetics.GetRandomUnpurchasedItem();
                if (item is not null)
                {
                    // The gift saves the collection itself.
                    cosmetics.PurchaseAsGift(item, true);
                }
                else
                {
                    item = cosmetics.GetRandomUniquePreset(1f);
                }

                if (item is not null)
                {
                    skinRewardPopup?.Open(item);
                }

                break;
            case Sector.Coins:
                if (player != null)
                {
                    player.OnGiveCoin(CoinsReward, GameManager.CoinRewardType.Reward, this);

                    // The round's save has already happened: these coins are written now.
                    game.Save();
                }

                break;
            default:
                if (player != null)
                {
                    int before = player.CollectedCoins;
                    int m = MultiplierOf(sector);
                    player.MultiplyCoinsBy(m);
                    int gain = MultiplierGain(before, m, game.Coins);
                    if (gain > 0)
                    {
                        game.AddPoints(gain, false, true);
                    }
                }

                break;
        }
    }

    protected override void OnEnable()
    {
        // Wired on the first showing, so a wheel set up after it was made still hears its button.
        if (spin is null && spinButton != null)
        {
            spinButton.onWatchedVideo.AddListener(spin = Spin);
        }

        currentSpinCount = 0;
        StopSpinning();
        SetRotation(0f);
        Spin();
    }

    protected override void Update()
    {
        if (!isSpinning)
        {
            return;
        }

        float t = duration > 0f ? MathUtil.Clamp01((Time.TimeSinceLevelLoad - startedSpinningAt) / duration) : 1f;
        SetRotation(startRotation + (targetRotation * rotationDistribution.Evaluate(t)));
        if (t >= 1f)
        {
            StopSpinning();
            PayReward(SectorAt(Angle));
        }
    }

    private static float Normalized(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // A tiny negative angle rounds up to 360 exactly: it is 0.
        return a >= 360f ? 0f : a;
    }

    private void StopSpinning()
    {
        if (spinButton != null)
        {
            spinButton.GameObject.SetActive(maxSpinCount < 0 || currentSpinCount < maxSpinCount);
        }

        isSpinning = false;
    }

    private void SetRotation(float degrees)
    {
        // Kept within one turn, so many spins never lose the angle's precision.
        currentAngle = Normalized(degrees);
        if (wheel != null)
        {
            wheelNode ??= Engine.UI.RectNode.Of(wheel);
            wheelNode.LocalRotationDegrees = currentAngle;
        }
    }
}
