/*
 * Notes the player's coins when a level starts and, when it ends, fills the game-over card from
 * the end status and the difference in coins. Both steps are driven by GlobalEvents, and the
 * card's parts are assigned from outside; a part left null is skipped.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The round's outcome and the coins it brought, shown after every round with the next-level and home
/// buttons (the full level-end screen replaces it later).
/// </summary>
public sealed class GameOverPanel : CachedComponent
{
    public Label? outcome;
    public Label? coins;
    public Image? banner;

    private int coinsAtStart;

    protected override void Awake()
    {
        GlobalEvents.OnLevelEnded += HandleLevelEnded;
        GlobalEvents.OnLevelStart += HandleLevelStart;
    }

    /// <summary>
    /// The events are static and outlive this panel, so handlers left on them would keep it in
    /// memory and still be called.
    /// </summary>
    protected override void OnDestroy()
    {
        GlobalEvents.OnLevelEnded -= HandleLevelEnded;
        GlobalEvents.OnLevelStart -= HandleLevelStart;
    }

    public static string OutcomeText(GameManager.EndStatus status) => status switch
    {
        GameManager.EndStatus.FoundNobody => "一个也没找到",
        GameManager.EndStatus.FoundAll => "全部找到了！",
        GameManager.EndStatus.NotFoundEnough => "找到的人不够多",
        GameManager.EndStatus.FoundEnough => "找到足够多的人！",
        GameManager.EndStatus.WasFound => "你被找到了",
        GameManager.EndStatus.WasNotFound => "没有被找到，你赢了！",
        GameManager.EndStatus.Bonus => "奖励关完成！",
        _ => string.Empty,
    };

    private void HandleLevelStart() => coinsAtStart = GameManager?.Coins ?? 0;

    private void HandleLevelEnded(GameManager manager, ProgressionStats stats, GameManager.EndStatus status)
    {
        bool won = GameManager.IsWin(status);
        if (outcome != null)
        {
            outcome!.Text = OutcomeText(status);
        }

        if (coins != null)
        {
            // With 120 coins at the start and 150 at the end it shows +30 and a total of 150; if
            // the total fell during the round, the gain shows as 0.
            int gained = Math.Max(0, stats.Points - coinsAtStart);
            coins!.Text = "金币 +" + gained + "   共 " + stats.Points;
        }

        if (banner != null)
        {
            banner!.Color = won ? Engine.Mathematics.Color.FromBytes(70, 180, 110) : Engine.Mathematics.Color.FromBytes(200, 80, 80);
        }
    }
}
