/*
 * Fills the level-end screen when GlobalEvents.OnLevelEnded fires, apart from the game state
 * change that opens and closes it. OnLevelEnded picks the outcome, buttons and side panels from
 * the end status; after a win with a gift ahead it also sets targetValue and starts
 * ProgressSequence. That routine moves the bar and opens the gift popup once the bar is full. A
 * claimed gift leads back to Continue, which goes on to the next level or opens the challenge
 * popup.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Wheel;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// The level-end screen: the outcome's picture and colour, the buttons that fit it, and after a win the bar
/// toward the next gift, which offers the gift when it fills. It opens and closes with the game state; its
/// content is set by the level's end.
/// </summary>
public class LevelEndMenu : GameStateMenu
{
    public const float ProgressStepSeconds = 0.35f;

    public Graphic? rotatingPattern;
    public Color backgroundFailColor = Color.FromBytes(220, 70, 70);
    public Color backgroundWinColor = Color.FromBytes(255, 200, 40);
    public GameObject? resetLevelButton;
    public GameObject? nextLevelButton;
    public GameObject? skipLevelButton;
    public GameObject? rewardVisuals;
    public ProgressBar? progressBar;
    public Image? rewardPreview;
    public SkinRewardPopup? skinRewardPopup;

    /// <summary>The challenge offer; none until the home screen provides one.</summary>
    public BasicMenu? bossChallengePopup;
    public Transform? separatorsParent;
    public Template<RectNode>? separatorTemplate;
    public GameObject? foundNobody;
    public GameObject? foundAll;
    public GameObject? foundMoreThanHalf;
    public GameObject? foundHalfOrLess;
    public GameObject? wasFound;
    public GameObject? wasNotFound;
    public GameObject? bonus;

    /// <summary>The wheel of fortune, shown after a win only.</summary>
    public WheelOfFortune? wheelOfFortune;

    /// <summary>The coin multiplier's side under the card: after a win only, since a loss has no coins to multiply.</summary>
    public GameObject? multiplierSide;

    /// <summary>The round's hiders under the card, where a win shows the multiplier and the wheel.</summary>
    public GameObject? hidersSide;

    public List<GameObject> separators = new();

    private readonly WaitForSeconds stepWait = new(ProgressStepSeconds);
    /// <summary>
    /// Share of the way to the gift, written only when one is on offer; other level ends leave the
    /// earlier value.
    /// </summary>
    private float targetValue;
    private Routine? progressRoutine;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate Awake added; null means nothing was
    /// subscribed.
    /// </summary>
    private System.Action<GameManager, ProgressionStats, GameManager.EndStatus>? levelEnded;
    private System.Action? continueAction;

    public BasicMenu? challengePopup => bossChallengePopup;

    public float TargetValue => targetValue;

    public void OnLevelEnded(GameManager instigator, ProgressionStats progression, GameManager.EndStatus endStatus)
    {
        HideOutcomes();
        bool win = GameManager.IsWin(endStatus);
        if (rotatingPattern != null)
        {
            rotatingPattern.Color = win ? backgroundWinColor : backgroundFailColor;
        }

        // Replay is withheld after a bonus level and after a won challenge; a lost challenge still
        // shows it.
        resetLevelButton?.SetActive(!(endStatus == GameManager.EndStatus.Bonus || (win && instigator.Mode == GameManager.GameMode.Challenge)));
        nextLevelButton?.SetActive(win);
        skipLevelButton?.SetActive(!win);
        OutcomeOf(endStatus)?.SetActive(true);
        wheelOfFortune?.GameObject.SetActive(win);
        multiplierSide?.SetActive(win);
        hidersSide?.SetActive(!win);

        UnlockablePreset? reward = instigator.NextReward;
        int n = instigator.RewardEveryNLevels;
        // Requiring n above 0 also guards the divisions by n below.
        bool offer = win && n > 0 && reward is not null;
        rewardVisuals?.SetActive(offer);
        if (!offer)
        {
            return;
        }

        // Covers marks left from an earlier, larger n: with 5 in the list and n = 3, the last two
        // are switched off; with n = 7, two more are built.
        int marks = Math.Max(n, separators.Count);
        for (int i = 0; i < marks; i++)
        {
            if (i == separators.Count)
            {
                if (separatorTemplate is null || separatorsParent is null)
                {
                    break;
                }

                separators.Add(GameObject.Instantiate(separatorTemplate, separatorsParent).GameObject);
            }

            separators[i].SetActive(i < n);
        }

        if (rewardPreview != null && reward!.Preview is { } picture)
        {
            rewardPreview.Sprite = Sprite.Create(picture);
        }

        // The cast keeps the fraction: 7 levels completed, counted from 5, with n = 4 gives 0.5,
        // and the bar moves there from 0.25, one level back.
        targetValue = (instigator.CompletedLevelsCount - instigator.StartedRewardProgressAtLevel) / (float)n;
        if (GameObject.ActiveInHierarchy)
        {
            StartCachedRoutine(ref progressRoutine, ProgressSequence(targetValue - (1f / n), targetValue, reward!));
        }
    }

    /// <summary>On to the next level, or the challenge offer when one is due.</summary>
    public void Continue()
    {
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        if (game.AllowChallenge && bossChallengePopup != null)
        {
            bossChallengePopup.Open();
        }
        else
        {
            game.NextLevel();
        }
    }

    /// <summary>Back home to play again, or the challenge offer when one is due.</summary>
    public void ResetLevel()
    {
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        // Unlike Continue, this skips the offer in challenge mode, so leaving a challenge goes
        // home.
        if (game.AllowChallenge && game.Mode != GameManager.GameMode.Challenge && bossChallengePopup != null)
        {
            bossChallengePopup.Open();
        }
        else
        {
            game.GoToHomeScreen();
        }
    }

    /// <summary>
    /// Reopens the gift last handed to the popup. Once that gift is granted the popup holds none,
    /// and its Open does nothing.
    /// </summary>
    public void TryOpenRewardMenu()
    {
        if (targetValue == 1f)
        {
            skinRewardPopup?.Open();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Subscribed from Awake until OnDestroy, not per enabling, so a level end also reaches the
        // menu while it is inactive.
        GlobalEvents.OnLevelEnded += levelEnded ??= OnLevelEnded;
    }

    protected override void Start()
    {
        base.Start();
        // The null check keeps Continue from being added twice, which would advance two levels for
        // one gift.
        if (continueAction is null && skinRewardPopup != null)
        {
            skinRewardPopup.OnOfferReward.AddListener(continueAction = Continue);
        }
    }

    /// <summary>
    /// Enabling clears the outcome, so an outcome set before the menu is enabled does not survive
    /// it.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        HideOutcomes();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (levelEnded != null)
        {
            GlobalEvents.OnLevelEnded -= levelEnded;
        }
    }

    /// <summary>Leaving the screen also puts away its gift offer, so no offer is left pausing the next round.</summary>
    protected override void OnGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        base.OnGameStateChanged(instigator, newState, oldState);
        if (newState != GameManager.GameState.GameOver)
        {
            // Left running, the routine could still open the gift popup after the screen has been
            // left.
            StopCachedRoutine(ref progressRoutine);
            if (skinRewardPopup != null && skinRewardPopup.IsPlaying)
            {
                skinRewardPopup.Close();
            }
        }
    }

    private System.Collections.IEnumerator ProgressSequence(float startValue, float target, UnlockablePreset reward)
    {
        if (progressBar != null)
        {
            // StartFrom jumps the shown value but keeps a higher old target, so Value must follow
            // it: with an old target of 1 and a start of 0.25, the bar would otherwise run to 1 at
            // once.
            progressBar.StartFrom = startValue;
            progressBar.Value = startValue;
        }

        yield return stepWait;
        if (progressBar != null)
        {
            progressBar.Value = target;
        }

        // Gives the bar time to glide before the popup covers it, 0.7 seconds after the start in
        // all.
        yield return stepWait;
        // Exact comparison works here because n / (float)n is exactly 1; 4 of 5 levels gives 0.8
        // and opens nothing.
        if (target == 1f)
        {
            skinRewardPopup?.Open(reward);
        }
    }

    /// <summary>
    /// A status without an entry gives null, and the caller then leaves every outcome hidden.
    /// </summary>
    private GameObject? OutcomeOf(GameManager.EndStatus status) => status switch
    {
        GameManager.EndStatus.FoundNobody => foundNobody,
        GameManager.EndStatus.FoundAll => foundAll,
        GameManager.EndStatus.NotFoundEnough => foundHalfOrLess,
        GameManager.EndStatus.FoundEnough => foundMoreThanHalf,
        GameManager.EndStatus.WasFound => wasFound,
        GameManager.EndStatus.WasNotFound => wasNotFound,
        GameManager.EndStatus.Bonus => bonus,
        _ => null,
    };

    private void HideOutcomes()
    {
        foundNobody?.SetActive(false);
        foundAll?.SetActive(false);
        foundMoreThanHalf?.SetActive(false);
        foundHalfOrLess?.SetActive(false);
        wasFound?.SetActive(false);
        wasNotFound?.SetActive(false);
        bonus?.SetActive(false);
    }
}
