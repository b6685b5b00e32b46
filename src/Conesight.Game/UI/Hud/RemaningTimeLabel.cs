using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The round clock: whole seconds left (rounded up) as minutes and two-digit seconds, a pie of the time left,
/// and for the last ten seconds the colour of what running out means to the user: bad news for a seeker,
/// good news for a hider. The text changes only when the shown second does, and comes from texts made once.
/// </summary>
public sealed class RemaningTimeLabel : CachedComponent
{
    private const int CachedSeconds = 600;
    private const int WarningSeconds = 10;

    private static readonly string[]?[] SecondsByLanguage = new string[]?[Enum.GetValues<Languages>().Length];

    public Label? label;

    /// <summary>A radially filled image showing the share of the round left.</summary>
    public Image? timePie;

    /// <summary>Plays in while the round runs and out otherwise (optional).</summary>
    public UIAnimation? uiAnimation;

    public Color failColor = Color.Red;

    public Color winColor = Color.Green;

    /// <summary>Raised once for each second shown from ten down.</summary>
    public SceneEvent onLastTick = new();

    public Color initLabelColor = Color.White;

    public int lastValue = -1;

    private Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>? onLevelStateChanged;
    private Languages shownIn;

    /// <summary>The clock's whole seconds for <paramref name="remaining"/> seconds of a round of this length ratio.</summary>
    public static int SecondsShown(float remaining, float roundDurationRatio)
    {
        // A map that gives no usable ratio is read as one of 1, never as a division by nothing.
        float ratio = roundDurationRatio > 0f && float.IsFinite(roundDurationRatio) ? roundDurationRatio : 1f;
        float secs = (remaining / ratio) + 0.999f;
        return float.IsFinite(secs) && secs > 0f ? (int)MathF.Min(secs, int.MaxValue) : 0;
    }

    /// <summary>
    /// The clock's text for <paramref name="seconds"/> in the language in use, for example 1:05. The texts of
    /// the first ten minutes are made together on the first call in a language, so a running clock allocates
    /// nothing; longer times are written when asked for.
    /// </summary>
    public static string Describe(int seconds)
    {
        if (seconds < 0)
        {
            seconds = 0;
        }

        Languages language = LocalizationManager.CurrentLanguage;
        if (seconds >= CachedSeconds)
        {
            return LocalizationManager.Format(language, LocalizationManager.Keys.Hud__CLOCK, seconds / 60, seconds % 60);
        }

        int slot = (int)language;
        string[]? texts = SecondsByLanguage[slot];
        if (texts is null)
        {
            texts = new string[CachedSeconds];
            for (int i = 0; i < texts.Length; i++)
            {
                texts[i] = LocalizationManager.Format(language, LocalizationManager.Keys.Hud__CLOCK, i / 60, i % 60);
            }

            SecondsByLanguage[slot] = texts;
        }

        return texts[seconds];
    }

    protected override void Awake()
    {
        if (label != null)
        {
            initLabelColor = label!.Color;
        }
    }

    protected override void OnEnable()
    {
        onLevelStateChanged ??= HandleLevelStateChanged;
        GlobalEvents.OnLevelStateChanged += onLevelStateChanged;
    }

    protected override void OnDisable() => GlobalEvents.OnLevelStateChanged -= onLevelStateChanged;

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        MapData? map = maps != null ? maps!.CurrentMapData : null;
        if (map == null)
        {
            return;
        }

        if (timePie != null)
        {
            timePie!.FillAmount = maps!.RemaningTimeNormalized;
        }

        int secs = SecondsShown(maps!.RemaningTime, map!.RoundDurationRatio);
        Languages language = LocalizationManager.CurrentLanguage;
        if (secs == lastValue && language == shownIn)
        {
            return;
        }

        bool newSecond = secs != lastValue;
        lastValue = secs;
        shownIn = language;
        if (label != null)
        {
            label!.Text = Describe(secs);
        }

        if (secs > WarningSeconds)
        {
            Paint(initLabelColor);
            return;
        }

        bool seeking = game!.PlayerController != null && game.PlayerController.Role is Seeker;
        Paint(seeking ? failColor : winColor);
        if (newSecond)
        {
            onLastTick.Invoke();
        }
    }

    private void Paint(Color color)
    {
        if (label != null)
        {
            label!.Color = color;
        }

        if (timePie != null)
        {
            timePie!.Color = color;
        }
    }

    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState newState, MapsManager.LevelState oldState)
    {
        if (uiAnimation == null)
        {
            return;
        }

        if (newState == MapsManager.LevelState.Started)
        {
            uiAnimation!.In();
        }
        else
        {
            uiAnimation!.Out();
        }
    }
}
