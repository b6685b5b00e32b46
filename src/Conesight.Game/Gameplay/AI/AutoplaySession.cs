using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// Plays a number of rounds by itself, as a person would through the game's buttons: play (as hider and as
/// seeker in turn), and on every outcome the next level. The user's character is steered by an
/// <see cref="AutoplayBot"/>. It tallies the outcomes, the coins and every error and warning logged meanwhile,
/// and logs a summary when done, and one line per round (see <see cref="AutoplayRound"/>) as each ends. A round
/// that does not end by itself in time is logged as an error and sent home, so a soak run always comes to an end.
/// </summary>
public class AutoplaySession : CachedComponent, ILogSink
{
    /// <summary>Rounds to play; rounds the game starts by itself (bonus rounds) count too.</summary>
    public int rounds = 10;

    /// <summary>Seconds on the home screen before pressing play.</summary>
    public float idleDelay = 0.5f;

    /// <summary>Seconds on the outcome before pressing next.</summary>
    public float resultDelay = 1f;

    /// <summary>Game seconds past the countdown and the round's clock after which a round counts as stuck.</summary>
    public float roundSlack = 30f;

    private AutoplaySummary? summary;
    private PlayerController? botOwner;
    private bool roundOpen;
    private bool roundAsSeeker;
    private AutoplayRound? round;
    private AutoplayRound? endedRound;
    private long endedRoundFrame;
    private int roundsStarted;
    private int playPresses;
    private int coinsAtRoundStart;
    private float roundStartedAt;
    private float roundDeadline;
    private float waitUntil = float.NegativeInfinity;
    private bool waiting;
    private bool subscribed;

    /// <summary>Raised once, with the summary, when the last round has ended.</summary>
    public event Action<AutoplaySummary>? OnFinished;

    public AutoplaySummary Summary => summary ??= new AutoplaySummary(rounds);

    public bool IsFinished { get; private set; }

    /// <summary>A session on an object of its own that stays across scene loads.</summary>
    public static AutoplaySession Begin(int rounds)
    {
        var go = new GameObject("AutoplaySession");
        DontDestroyOnLoad(go);
        AutoplaySession session = go.AddComponent<AutoplaySession>();
        session.rounds = Math.Max(0, rounds);
        return session;
    }

    /// <summary>Counts the errors and warnings of the run.</summary>
    public void Write(LogLevel level, string message)
    {
        if (IsFinished)
        {
            return;
        }

        if (level == LogLevel.Error)
        {
            Summary.AddError(message);
        }
        else if (level == LogLevel.Warning)
        {
            Summary.AddWarning();
        }
    }

    protected override void Awake()
    {
        Log.AddSink(this);
    }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnLevelEnded += HandleLevelEnded;
            GlobalEvents.OnSeekerFind += HandleSeekerFind;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnLevelEnded -= HandleLevelEnded;
            GlobalEvents.OnSeekerFind -= HandleSeekerFind;
        }
    }

    protected override void OnDestroy()
    {
        Log.RemoveSink(this);
    }

    /// <summary>
    /// Stops listening to the log without a summary; for a run that is given up before its last round, since the
    /// log outlives the run.
    /// </summary>
    public void Abandon()
    {
        IsFinished = true;
        Log.RemoveSink(this);
    }

    protected override void Update()
    {
        GameManager? game = GameManager;
        if (IsFinished || game == null)
        {
            return;
        }

        _ = Summary;
        if (endedRound != null && Time.FrameCount > endedRoundFrame)
        {
            RecordEndedRound();
        }

        EnsureBot(game.PlayerController);
        MapsManager? maps = game.MapsManager;
        float now = Time.UnscaledTime;
        switch (game.State)
        {
            case GameManager.GameState.Idle:
                if (roundsStarted >= rounds)
                {
                    Finish();
                }
                else if (maps != null && maps.CurrentMapData != null && Waited(now, idleDelay))
                {
                    roundAsSeeker = playPresses % 2 == 1;
                    playPresses++;
                    game.StartGame(roundAsSeeker ? typeof(Seeker) : typeof(Hider));
                    if (game.State == GameManager.GameState.Playing)
                    {
                        OpenRound(game, maps, roundAsSeeker);
                    }
                }

                break;
            case GameManager.GameState.Playing:
                if (!roundOpen && maps != null)
                {
                    // The game started this one itself: a bonus round on the way to the next level.
                    OpenRound(game, maps, false);
                }

                if (roundOpen && Time.GameTime > roundDeadline)
                {
                    Log.Error("Autoplay: round " + roundsStarted + " did not end within " + (roundDeadline - roundStartedAt) + " s; going home.");
                    round?.MarkStuck(game.Coins - coinsAtRoundStart);
                    RecordRound(round);
                    round = null;
                    roundOpen = false;
                    waiting = false;
                    game.GoToHomeScreen();
                }

                break;
            case GameManager.GameState.GameOver:
                if (endedRound == null && Summary.IsComplete)
                {
                    Finish();
                }
                else if (Waited(now, resultDelay))
                {
                    game.NextLevel();
                }

                break;
        }
    }

    private void EnsureBot(PlayerController? player)
    {
        if (player == null || ReferenceEquals(player, botOwner))
        {
            return;
        }

        botOwner = player;
        if (player.GetComponent<AutoplayBot>() == null)
        {
            player.GameObject.AddComponent<AutoplayBot>();
        }
    }

    /// <summary>True once <paramref name="delay"/> seconds have passed since the state was first seen.</summary>
    private bool Waited(float now, float delay)
    {
        if (!waiting)
        {
            waiting = true;
            waitUntil = now + delay;
        }

        if (now < waitUntil)
        {
            return false;
        }

        waiting = false;
        return true;
    }

    private void OpenRound(GameManager game, MapsManager maps, bool asSeeker)
    {
        if (endedRound != null)
        {
            RecordEndedRound();
        }

        roundOpen = true;
        waiting = false;
        roundsStarted++;
        roundAsSeeker = asSeeker;
        AutoplayRole role = game.IsBonusLevel ? AutoplayRole.Bonus : asSeeker ? AutoplayRole.Seeker : AutoplayRole.Hider;
        MapData? map = maps.CurrentMapData;
        round = new AutoplayRound(roundsStarted, maps.LoadedLevelsCount + 1, map != null ? map.GameObject.Name : "(no map)", role);
        coinsAtRoundStart = game.Coins;
        roundStartedAt = Time.GameTime;
        float clock = maps.TotalRoundDuration;
        roundDeadline = roundStartedAt + maps.PrestartDuration + (clock > 0f ? clock : 0f) + roundSlack;
    }

    private void HandleLevelEnded(GameManager game, ProgressionStats stats, GameManager.EndStatus status)
    {
        if (!roundOpen || IsFinished)
        {
            return;
        }

        roundOpen = false;
        waiting = false;
        if (round == null)
        {
            return;
        }

        round.End(status, game.Coins - coinsAtRoundStart);

        // The find that ended the round reaches this session after the outcome (the game manager hears of it
        // first), so the round stays open to it until the frame is over.
        endedRound = round;
        endedRoundFrame = Time.FrameCount;
        round = null;
    }

    private void HandleSeekerFind(Seeker seeker, Hider hider)
    {
        AutoplayRound? target = roundOpen ? round : endedRound != null && endedRoundFrame == Time.FrameCount ? endedRound : null;
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (target == null || maps == null || IsFinished)
        {
            return;
        }

        float total = maps.TotalRoundDuration;
        target.AddFind(total < 0f ? 0f : total - maps.RemaningTime);
    }

    private void RecordEndedRound()
    {
        AutoplayRound? ended = endedRound;
        endedRound = null;
        RecordRound(ended);
    }

    private void RecordRound(AutoplayRound? played)
    {
        if (played == null)
        {
            return;
        }

        Summary.Add(played);
        Log.Info(played.ToString());
    }

    private void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        if (endedRound != null)
        {
            RecordEndedRound();
        }

        AutoplaySummary result = Summary;
        IsFinished = true;
        Log.RemoveSink(this);
        Log.Info(result.ToString());
        OnFinished?.Invoke(result);
    }
}
