using System.Globalization;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Ads;

/// <summary>
/// Multiplies the round's coins after a video. A needle sweeps a half dial to and fro; a press stops it, and
/// the value under it (never less than the best stopped at since the button came up) multiplies the coins the
/// user's character collected in the round. After <see cref="maxTriggerCount"/> rewards the offer is withdrawn.
/// </summary>
public sealed class RVButton_MultiplyCoins : RVButtonCore
{
    public int maxTriggerCount = 3;

    /// <summary>The needle, turned about the dial's normal.</summary>
    public Transform? needle;

    /// <summary>Degrees a second the needle sweeps.</summary>
    public float niddleAngularSpeed = 1f;

    /// <summary>Shows the value under the needle as "{0}x".</summary>
    public Label? multiplierLabel;

    /// <summary>Shows the round's coins.</summary>
    public Label? collectedAmountLabel;

    /// <summary>Videos rewarded since the button came up.</summary>
    public int triggerCount;

    /// <summary>Whether the needle moves.</summary>
    public bool spin = true;

    /// <summary>The needle's angle on the dial, 0 to 180 degrees.</summary>
    public float angle;

    /// <summary>The sweep's direction, +1 or −1.</summary>
    public float spinDirMultiplier = 1f;

    /// <summary>The value the next reward uses.</summary>
    public int multiplierSnapshot = 2;

    // The labels' texts for the dial's values, so the sweeping needle formats nothing.
    private static readonly string[] MultiplierTexts = ["0x", "1x", "2x", "3x", "4x", "5x", "6x", "7x", "8x", "9x"];

    private int multiplier = 2;

    public override RVPlacement Placement => RVPlacement.RV_DOUBLE_COINS;

    /// <summary>The value under the needle, at least 1; a change is written on the label.</summary>
    public int Multiplier
    {
        get => multiplier;
        set
        {
            int clamped = Math.Max(1, value);
            if (clamped == multiplier)
            {
                return;
            }

            multiplier = clamped;
            if (multiplierLabel != null)
            {
                multiplierLabel.Text = clamped < MultiplierTexts.Length
                    ? MultiplierTexts[clamped]
                    : clamped.ToString(CultureInfo.InvariantCulture) + "x";
            }
        }
    }

    /// <summary>The dial's value at an angle: ×2 up to 60°, ×3 up to 110°, ×4 up to 150°, ×5 beyond.</summary>
    public static int MultiplierAt(float angle) => angle < 60f ? 2 : angle < 110f ? 3 : angle < 150f ? 4 : 5;

    protected override void OnBecameActive()
    {
        triggerCount = 0;
        spin = true;
        multiplierSnapshot = 2;
        SetActive(true);
        PlayerController? player = GameManager != null ? GameManager.PlayerController : null;
        if (player != null && collectedAmountLabel != null)
        {
            collectedAmountLabel.Text = player.CollectedCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (!IsActive || !spin)
        {
            return;
        }

        angle += spinDirMultiplier * Time.DeltaTime * niddleAngularSpeed;
        angle = Math.Clamp(angle, 0f, 180f);
        if (angle >= 180f || angle <= 0f)
        {
            spinDirMultiplier = -spinDirMultiplier;
        }

        if (needle != null)
        {
            needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * (MathF.PI / 180f));
        }

        Multiplier = MultiplierAt(angle);
    }

    protected override void OnPressed()
    {
        spin = false;
        multiplierSnapshot = Math.Max(multiplierSnapshot, Multiplier);
    }

    protected override void OnWatchedVideo()
    {
        spin = true;
        Core.Game.GameManager? game = GameManager;
        PlayerController? player = game != null ? game.PlayerController : null;
        if (game != null && player != null)
        {
            // In whole numbers, held to what the wallet can hold: a large round must neither lose coins to
            // rounding nor wrap around.
            long bonus = (long)player.CollectedCoins * (multiplierSnapshot - 1);
            game.AddPoints((int)Math.Clamp(bonus, 0L, int.MaxValue), false, true);
            player.MultiplyCoinsBy(multiplierSnapshot);
            if (collectedAmountLabel != null)
            {
                collectedAmountLabel.Text = player.CollectedCoins.ToString(CultureInfo.InvariantCulture);
            }
        }

        triggerCount++;
        if (triggerCount >= maxTriggerCount)
        {
            SetActive(false);
        }
    }
}
