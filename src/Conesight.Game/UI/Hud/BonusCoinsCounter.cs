using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.World;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// On a bonus level, the coins to collect in place of the hiders: the count collected out of the map's coins,
/// a bar that slides smoothly up to the share collected, and a pop of the coin and a flash of the bar at every
/// coin. On other levels it stays hidden.
/// </summary>
public sealed class BonusCoinsCounter : CachedComponent
{
    /// <summary>The counter's element, shown only on a bonus level.</summary>
    public GameObject? root;

    public Label? label;

    /// <summary>A horizontally filled bar of the share collected.</summary>
    public Image? bar;

    /// <summary>Flashes over the bar as a coin is collected (optional).</summary>
    public Graphic? glow;

    /// <summary>Pops as a coin is collected (optional).</summary>
    public BasicScaleAnimation? coinPop;

    /// <summary>Seconds the bar takes to catch up with the count.</summary>
    public float smoothTime = 0.25f;

    /// <summary>Seconds a flash of the glow lasts.</summary>
    public float glowDuration = 0.5f;

    private int shownCollected = -1;
    private int shownTotal = -1;
    private Languages shownIn;
    private float barValue;
    private float barVelocity;
    private float glowTime = float.PositiveInfinity;

    /// <summary>The map's coins and how many of them have been collected.</summary>
    public static void Count(MapData? map, out int collected, out int total)
    {
        collected = 0;
        total = 0;
        Pickable[]? pickables = map != null ? map!.pickables : null;
        if (pickables is null)
        {
            return;
        }

        for (int i = 0; i < pickables.Length; i++)
        {
            if (pickables[i] != null)
            {
                total++;
                if (pickables[i].Picked)
                {
                    collected++;
                }
            }
        }
    }

    protected override void OnEnable()
    {
        shownCollected = -1;
        barValue = 0f;
        barVelocity = 0f;
        glowTime = float.PositiveInfinity;
        Update();
    }

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        bool bonus = maps != null && game!.IsBonusLevel;
        if (root != null && root!.ActiveSelf != bonus)
        {
            root.SetActive(bonus);
        }

        if (!bonus)
        {
            return;
        }

        Count(maps!.CurrentMapData, out int collected, out int total);
        Languages language = LocalizationManager.CurrentLanguage;
        if (collected != shownCollected || total != shownTotal || language != shownIn)
        {
            if (shownCollected >= 0 && collected > shownCollected)
            {
                coinPop?.Play();
                glowTime = 0f;
            }

            shownCollected = collected;
            shownTotal = total;
            shownIn = language;
            if (label != null)
            {
                label!.Text = LocalizationManager.Format(LocalizationManager.Keys.Hud__COINS_COUNT, collected, total);
            }
        }

        float share = total > 0 ? (float)collected / total : 0f;
        barValue = smoothTime > 0f ? MathUtil.SmoothDamp(barValue, share, ref barVelocity, smoothTime, Time.DeltaTime) : share;
        if (bar != null)
        {
            bar!.FillAmount = barValue;
        }

        if (glow != null)
        {
            glowTime += Time.DeltaTime;
            float flash = glowDuration > 0f ? 1f - MathUtil.Clamp01(glowTime / glowDuration) : 0f;
            glow!.Color = glow.Color.WithAlpha(flash * flash);
        }
    }
}
