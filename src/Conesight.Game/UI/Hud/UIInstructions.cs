using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// A hint that comes as play begins and pulses while it is up: its graphic's opacity follows
/// <see cref="fadeDistribution"/> over a loop of <see cref="animationDuration"/> seconds of real time.
/// </summary>
public class UIInstructions : CachedComponent
{
    /// <summary>The hint's element, played in as play begins.</summary>
    public UIAnimation? animationRoot;

    /// <summary>The graphic that pulses.</summary>
    public Graphic? targetGraphic;

    /// <summary>Seconds of one pulse.</summary>
    public float animationDuration = 1f;

    /// <summary>Opacity over a pulse, as a share of the graphic's own.</summary>
    public AnimationCurve fadeDistribution = AnimationCurve.EaseInOut(0f, 1f, 1f, 1f);

    public float initialOpacity = 1f;

    public float elapseTime;

    public bool isActive = true;

    private Action<GameManager, GameManager.GameState, GameManager.GameState>? onGameStateChanged;
    private bool subscribed;

    /// <summary>Hides the hint (for the scene to call when the hint has served).</summary>
    public void OnPaintSpawn()
    {
        isActive = false;
        animationRoot?.Out();
    }

    protected override void Start()
    {
        if (targetGraphic != null)
        {
            initialOpacity = targetGraphic!.Color.A;
        }

        onGameStateChanged ??= HandleGameStateChanged;
        GlobalEvents.OnGameStateChanged += onGameStateChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GlobalEvents.OnGameStateChanged -= onGameStateChanged;
            subscribed = false;
        }
    }

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }

        elapseTime += Time.UnscaledDeltaTime;
        if (elapseTime >= animationDuration)
        {
            elapseTime = 0f;
        }

        if (targetGraphic != null)
        {
            // A pulse of no length holds the start of the curve.
            float p = animationDuration > 0f ? elapseTime / animationDuration : 0f;
            targetGraphic!.Color = targetGraphic.Color.WithAlpha(initialOpacity * fadeDistribution.Evaluate(p));
        }
    }

    /// <summary>Plays the hint in on the change from the home screen into play.</summary>
    protected virtual void HandleGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (oldState == GameManager.GameState.Idle && newState == GameManager.GameState.Playing)
        {
            animationRoot?.In();
            isActive = true;
        }
    }
}
