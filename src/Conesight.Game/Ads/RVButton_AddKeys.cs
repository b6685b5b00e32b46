using System.Globalization;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Ads;

/// <summary>A video for keys, as many as the wallet's key limit allows; they are saved at once.</summary>
public sealed class RVButton_AddKeys : RVButtonCore
{
    public int amount = 3;

    /// <summary>Shows the amount followed by " x".</summary>
    public Label? label;

    public override RVPlacement Placement => RVPlacement.RV_ADD_KEYS;

    protected override void OnBecameActive()
    {
        if (label != null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture) + " x";
        }
    }

    protected override void OnWatchedVideo()
    {
        GameManager? game = GameManager;
        if (game != null)
        {
            bool added = false;
            for (int i = 0; i < amount; i++)
            {
                added |= game.AddKey();
            }

            // Keys are otherwise written with the round's end, which has already passed when this is offered.
            if (added)
            {
                game.Save();
            }
        }

        CloseEnclosingPopup();
    }
}
