using System.Globalization;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.UI.Hud;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// A coin counter of the level-end screen, the HUD's popping number label counting whole coins. With
/// <see cref="incrementOnEnable"/> it counts up from 0 each time it shows, fast at first and by ones at the end;
/// otherwise it shows its number at once. Every change pops the number and plays its sound. The texts of a count
/// are written when it starts, so the frames of the count make none.
/// </summary>
public sealed class PointsLabel : ScoreLabel
{
    public ValueType valueType;

    public bool incrementOnEnable;

    // The count moves one step every StepSeconds of real time, so it takes as long at 30 fps as at 144.
    public const float StepSeconds = 0.04f;

    // The most numbers one count shows (from 0 to the largest balance takes about two hundred), and the texts kept.
    private const int MaxCountSteps = 256;
    private const int CachedTexts = 1024;

    private readonly Dictionary<int, string> texts = new();
    private string? textsFormat;
    private string? textsPrefix;
    private string? textsSuffix;
    private int count;
    private bool hasCount;
    private int preparedTarget = -1;
    private float sinceStep;

    public enum ValueType
    {
        AllPoints = 0,
        CollectedPointsPerRound = 1,
        FromRescuing = 2,
        FromFinding = 3,
        PickedUp = 4,
    }

    /// <summary>The whole number shown.</summary>
    public int Count => count;

    /// <summary>The number the counter heads for.</summary>
    public int Target
    {
        get
        {
            GameManager? game = GameManager;
            if (game == null)
            {
                return 0;
            }

            if (valueType == ValueType.AllPoints)
            {
                return game.Coins;
            }

            PlayerController? player = game.PlayerController;
            if (player == null)
            {
                return 0;
            }

            return valueType switch
            {
                ValueType.CollectedPointsPerRound => player.CollectedCoins,
                ValueType.FromRescuing => player.CoinsByRescuing,
                ValueType.FromFinding => player.CoinsByFinding,
                ValueType.PickedUp => player.PickedCoinsCount,
                _ => 0,
            };
        }
    }

    /// <summary>The next number of a count from <paramref name="current"/> to <paramref name="target"/>.</summary>
    public static int Step(int current, int target)
    {
        if (current >= target)
        {
            return target;
        }

        long step = Math.Max(1L, ((long)target - current) / 10);
        return (int)Math.Min((long)current + step, target);
    }

    protected override void Start() => SetCount(0);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (incrementOnEnable)
        {
            sinceStep = 0f;
            SetCount(0);
        }
    }

    /// <summary>The count's step, then the pop of the label.</summary>
    protected override void Update()
    {
        int target = Target;
        int next = target;
        if (incrementOnEnable && count < target)
        {
            next = count;
            sinceStep += Time.UnscaledDeltaTime;
            while (sinceStep >= StepSeconds && next < target)
            {
                sinceStep -= StepSeconds;
                next = Step(next, target);
            }
        }

        if (incrementOnEnable && target != preparedTarget && next != count)
        {
            Prepare(count, target);
        }

        SetCount(next);
        base.Update();
    }

    private void SetCount(int v)
    {
        if (hasCount && v == count)
        {
            return;
        }

        hasCount = true;
        count = v;
        Show(v, TextOf(v));
    }

    /// <summary>
    /// Writes every text of the count ahead, at its start. The texts of earlier counts are kept while there is
    /// room, so the same count on the next round's screen writes nothing.
    /// </summary>
    private void Prepare(int from, int target)
    {
        preparedTarget = target;
        if (texts.Count > CachedTexts - MaxCountSteps)
        {
            texts.Clear();
        }

        int v = from;
        TextOf(v);
        while (v < target)
        {
            v = Step(v, target);
            TextOf(v);
        }
    }

    private string TextOf(int v)
    {
        if (!ReferenceEquals(textsFormat, format) || !ReferenceEquals(textsPrefix, prefix) || !ReferenceEquals(textsSuffix, suffix))
        {
            texts.Clear();
            textsFormat = format;
            textsPrefix = prefix;
            textsSuffix = suffix;
        }

        if (!texts.TryGetValue(v, out string? text))
        {
            text = prefix + string.Format(CultureInfo.InvariantCulture, format, v) + suffix;
            if (texts.Count >= CachedTexts)
            {
                texts.Clear();
            }

            texts[v] = text;
        }

        return text;
    }
}
