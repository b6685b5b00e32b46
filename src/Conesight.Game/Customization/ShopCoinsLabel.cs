using System.Globalization;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Customization;

/// <summary>The shop's coin balance: the label on its own object shows the wallet's coins, rewritten only when they change.</summary>
public sealed class ShopCoinsLabel : CachedComponent
{
    private Label? label;
    private int shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        Core.Game.GameManager? game = GameManager;
        Label? l = Cached(ref label);
        if (game == null || l == null || game.Coins == shown)
        {
            return;
        }

        shown = game.Coins;
        l.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
