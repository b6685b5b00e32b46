namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Decides the resolution scale from the frames' cost against the frame budget. A smoothed frame cost above
/// <see cref="LowerAbove"/> of the budget for <see cref="LowerAfter"/> seconds lowers the scale a step; below
/// <see cref="RaiseBelow"/> for <see cref="RaiseAfter"/> seconds raises it a smaller step. Between the two
/// thresholds nothing changes, and after any change the scale holds for at least <see cref="Dwell"/>
/// seconds, so the picture does not flicker between sizes. Time is the frames' own, so the same frame
/// costs give the same scale at any frame rate.
/// </summary>
public sealed class RenderScaleGovernor
{
    public float MinScale = 0.5f;
    public float MaxScale = 1f;
    public float LowerStep = 0.1f;
    public float RaiseStep = 0.05f;

    /// <summary>Shares of the budget: above the first the frames run long, below the second there is room.</summary>
    public float LowerAbove = 0.92f;
    public float RaiseBelow = 0.6f;

    public float LowerAfter = 0.5f;
    public float RaiseAfter = 2f;
    public float Dwell = 1f;

    /// <summary>Seconds over which the frame cost is smoothed, so a single slow frame changes nothing.</summary>
    public float Smoothing = 0.25f;

    private const double LongestFrame = 0.25;

    /// <summary>A frame of more than this many budgets is a hitch (a map loading, a screen being built), not a slow frame.</summary>
    public const double HitchBudgets = 4.0;

    /// <summary>Hitches in a row that mean the frames really are that slow.</summary>
    public const int SustainedHitches = 8;

    private int hitches;

    private bool primed;
    private double smoothed;
    private double slowFor;
    private double fastFor;
    private double sinceChange = double.PositiveInfinity;

    public float Scale { get; private set; } = 1f;

    /// <summary>The smoothed frame cost, in milliseconds.</summary>
    public double SmoothedMilliseconds => smoothed;

    /// <summary>Starts again at full scale with nothing seen.</summary>
    public void Reset()
    {
        primed = false;
        hitches = 0;
        smoothed = 0;
        slowFor = 0;
        fastFor = 0;
        sinceChange = double.PositiveInfinity;
        Scale = Math.Clamp(1f, Lo, Hi);
    }

    /// <summary>
    /// Takes one frame: its own work (<paramref name="workMilliseconds"/>), how long it lasted in all
    /// (<paramref name="frameMilliseconds"/>, the time that passes) and the budget a frame has. True when the
    /// scale changed.
    /// </summary>
    public bool Sample(double workMilliseconds, double frameMilliseconds, double budgetMilliseconds)
    {
        if (!double.IsFinite(workMilliseconds) || !double.IsFinite(frameMilliseconds) || !(budgetMilliseconds > 0))
        {
            return false;
        }

        // A lone hitch says nothing about how the frames run and is passed over; a run of them does, and then each
        // counts as two budgets, so that it lowers the scale without outweighing the frames around it.
        if (workMilliseconds > HitchBudgets * budgetMilliseconds)
        {
            hitches++;
            if (hitches < SustainedHitches)
            {
                return false;
            }
        }
        else
        {
            hitches = 0;
        }

        double dt = Math.Clamp(frameMilliseconds / 1000.0, 0, LongestFrame);
        double work = Math.Clamp(workMilliseconds, 0, 2.0 * budgetMilliseconds);
        if (!primed)
        {
            smoothed = work;
            primed = true;
        }
        else
        {
            double k = Smoothing > 0f ? 1.0 - Math.Exp(-dt / Smoothing) : 1.0;
            smoothed += (work - smoothed) * k;
        }

        sinceChange += dt;
        double load = smoothed / budgetMilliseconds;
        if (load > LowerAbove)
        {
            slowFor += dt;
            fastFor = 0;
        }
        else if (load < RaiseBelow)
        {
            fastFor += dt;
            slowFor = 0;
        }
        else
        {
            slowFor = 0;
            fastFor = 0;
        }

        if (sinceChange < Dwell)
        {
            return false;
        }

        float next = Scale;
        if (slowFor >= LowerAfter && Scale > Lo)
        {
            next = Math.Max(Lo, Scale - Math.Abs(LowerStep));
        }
        else if (fastFor >= RaiseAfter && Scale < Hi)
        {
            next = Math.Min(Hi, Scale + Math.Abs(RaiseStep));
        }

        if (next == Scale)
        {
            return false;
        }

        Scale = next;
        sinceChange = 0;
        slowFor = 0;
        fastFor = 0;
        return true;
    }

    // The range asked for, kept within the sane one (half to full size) whatever the scene data says.
    private float Lo => Math.Clamp(float.IsNaN(MinScale) ? 0.5f : MinScale, 0.5f, 1f);

    private float Hi => Math.Clamp(float.IsNaN(MaxScale) ? 1f : MaxScale, Lo, 1f);
}
