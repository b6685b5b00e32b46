/*
 * Keeps a snapshot of the last finished round and draws the labels from it. The level-start
 * handler stores the coin balance, and the level-end handler measures the gain against it, stores
 * status and figures, then writes the texts and colours the banner. A language change only
 * rewrites the texts from the stored values. The handlers are subscribed in Awake and must be
 * removed in OnDestroy, or the events would keep calling a destroyed panel.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The round's outcome and the coins it brought, shown after every round with the next-level and home
/// buttons (the full level-end screen replaces it later). A language switch redraws the last outcome.
/// </summary>
public sealed class GameOverPanel : CachedComponent
{
    public Label? outcome;
    public Label? coins;
    public Image? banner;

    private int coinsAtStart;
    /// <summary>
    /// False until the first level ends, so that an earlier language change doesn't write an
    /// outcome made of default values.
    /// </summary>
    private bool hasEnding;
    private GameManager.EndStatus lastStatus;
    private int lastGained;
    private int lastTotal;

    protected override void Awake()
    {
        GlobalEvents.OnLevelEnded += HandleLevelEnded;
        GlobalEvents.OnLevelStart += HandleLevelStart;
        LocalizationManager.OnLanguageChanged += HandleLanguageChanged;
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnLevelEnded -= HandleLevelEnded;
        GlobalEvents.OnLevelStart -= HandleLevelStart;
        LocalizationManager.OnLanguageChanged -= HandleLanguageChanged;
    }

    /// <summary>
    /// Null for a status not listed here, which OutcomeText turns into an empty string.
    /// </summary>
    public static LocalizationManager.Keys? OutcomeKey(GameManager.EndStatus status) => status switch
    {
        GameManager.EndStatus.FoundNobody => LocalizationManager.Keys.EndScreen__FOUND_NOBODY,
        GameManager.EndStatus.FoundAll => LocalizationManager.Keys.EndScreen__FOUND_ALL,
        GameManager.EndStatus.NotFoundEnough => LocalizationManager.Keys.EndScreen__NOT_FOUND_ENOUGH,
        GameManager.EndStatus.FoundEnough => LocalizationManager.Keys.EndScreen__FOUND_ENOUGH,
        GameManager.EndStatus.WasFound => LocalizationManager.Keys.EndScreen__WAS_FOUND,
        GameManager.EndStatus.WasNotFound => LocalizationManager.Keys.EndScreen__WAS_NOT_FOUND,
        GameManager.EndStatus.Bonus => LocalizationManager.Keys.EndScreen__BONUS_DONE,
        _ => null,
    };

    /// <summary>The outcome's text in the language in use (empty for a status without one).</summary>
    public static string OutcomeText(GameManager.EndStatus status) =>
        OutcomeKey(status) is LocalizationManager.Keys key ? LocalizationManager.GetValue(key) : string.Empty;

    /// <summary>
    /// Without a game manager the baseline is 0, and the whole total then counts as gained.
    /// </summary>
    private void HandleLevelStart() => coinsAtStart = GameManager?.Coins ?? 0;

    private void HandleLevelEnded(GameManager manager, ProgressionStats stats, GameManager.EndStatus status)
    {
        hasEnding = true;
        lastStatus = status;
        // Starting at 120 and ending at 150 shows 30; ending at 100 shows 0 instead of -20, while
        // the total still reads 100.
        lastGained = Math.Max(0, stats.Points - coinsAtStart);
        lastTotal = stats.Points;
        ShowTexts();
        // Depends on the status alone, so a language change needn't repeat it.
        if (banner != null)
        {
            bool won = GameManager.IsWin(status);
            banner!.Color = won ? Engine.Mathematics.Color.FromBytes(70, 180, 110) : Engine.Mathematics.Color.FromBytes(200, 80, 80);
        }
    }

    private void HandleLanguageChanged(Languages language)
    {
        if (hasEnding)
        {
            ShowTexts();
        }
    }

    private void ShowTexts()
    {
        if (outcome != null)
        {
            outcome!.Text = OutcomeText(lastStatus);
        }

        if (coins != null)
        {
            coins!.Text = LocalizationManager.Format(LocalizationManager.Keys.EndScreen__COINS, lastGained, lastTotal);
        }
    }
}
