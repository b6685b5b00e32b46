using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Cycles a UI graphic's colour through a gradient on real time: every <see cref="duration"/> seconds once
/// round, mixed into the colour the graphic had at the start by <see cref="influence"/>.
/// </summary>
public class ChangeColorOverTime : CachedComponent
{
    public Gradient? gradient;
    public float duration = 3f;
    public float influence = 1f;

    private Graphic? graphic;
    private Color startColor = Color.White;
    private float time;

    public float CurrentTime => time;

    protected override void Start()
    {
        graphic = GetComponent<Graphic>();
        if (graphic != null)
        {
            startColor = graphic.Color;
        }
    }

    protected override void Update()
    {
        if (graphic == null)
        {
            return;
        }

        time += Time.UnscaledDeltaTime;
        float position = 0f;
        if (duration > 0f)
        {
            time = MathUtil.Repeat(time, duration);
            position = time / duration;
        }

        Color target = gradient?.Evaluate(position) ?? startColor;
        graphic.Color = Color.Lerp(startColor, target, influence);
    }
}
