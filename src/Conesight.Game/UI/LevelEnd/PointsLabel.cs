using System.Globalization;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// A coin counter of the level-end screen. With <see cref="incrementOnEnable"/> it counts up from 0 each time
/// it shows, fast at first and by ones at the end, one step a frame; otherwise it shows its number at once.
/// The texts of a count are written when it starts, so the frames of the count make none.
/// </summary>
public sealed class PointsLabel : CachedComponent
{
    public Label? counter;

    public ValueType valueType;

    public bool incrementOnEnable;

    private readonly Dictionary<int, string> texts = new();
    private int value;
    private bool hasValue;
    private int preparedTarget = -1;

    // The count moves one step every StepSeconds of real time, so it takes as long at 30 fps as at 144.
    private const float StepSeconds = 0.04f;
    private float sinceStep;

    public enum ValueType
    {
        AllPoints = 0,
        CollectedPointsPerRound = 1,
        FromRescuing = 2,
        FromFinding = 3,
        PickedUp = 4,
    }

    public int Value => value;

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

    protected override void Start() => SetValue(0);

    protected override void OnEnable()
    {
        if (incrementOnEnable)
        {
            sinceStep = 0f;
            SetValue(0);
        }
    }

    protected override void Update()
    {
        int target = Target;
        int next = target;
        if (incrementOnEnable && value < target)
        {
            next = value;
            sinceStep += Time.UnscaledDeltaTime;
            while (sinceStep >= StepSeconds && next < target)
            {
                sinceStep -= StepSeconds;
                next = Step(next, target);
            }
        }

        if (incrementOnEnable && target != preparedTarget && next != value)
        {
            Prepare(value, target);
        }

        SetValue(next);
    }

    private void SetValue(int v)
    {
        if (hasValue && v == value)
        {
            return;
        }

        hasValue = true;
        value = v;
        if (counter != null)
        {
            counter.Text = TextOf(v);
        }
    }

    /// <summary>Writes every text of the count ahead, at its start.</summary>
    private void Prepare(int from, int target)
    {
        preparedTarget = target;
        texts.Clear();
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
        if (!texts.TryGetValue(v, out string? text))
        {
            text = v.ToString(CultureInfo.InvariantCulture);
            if (texts.Count > 512)
            {
                texts.Clear();
            }

            texts[v] = text;
        }

        return text;
    }
}
