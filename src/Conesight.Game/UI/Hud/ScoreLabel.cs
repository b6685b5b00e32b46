using System.Globalization;
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// A number label that pops when its number changes: the counter grows along <see cref="scaleCurve"/> over
/// <see cref="scaleDuration"/> seconds of game time. A big rise restarts the pop; a small one, or a fall,
/// restarts it only as far as <see cref="lastScoreScaleInfluence"/> says. Texts already made for a number are
/// kept, so a number that comes back costs nothing.
/// </summary>
public class ScoreLabel : CachedComponent
{
    private const int CachedTexts = 64;

    /// <summary>How the number is written (a composite format with the number as {0}).</summary>
    public string format = "{0:0.#}";

    public string suffix = string.Empty;

    public string prefix = string.Empty;

    /// <summary>The text label it writes and pops.</summary>
    public Label? counter;

    /// <summary>0: every change pops from the start; 1: a small change lets a running pop run on.</summary>
    public float lastScoreScaleInfluence;

    /// <summary>The counter's scale over the pop, by its progress 0 … 1.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the pop.</summary>
    public float scaleDuration = 0.25f;

    /// <summary>Played on every change (optional).</summary>
    public IBasicEffect? incrementSfx;

    protected float? currentValue;
    protected float lastValue;
    protected float elapsedTime;

    private readonly Dictionary<float, string> texts = new();
    private string? textsFormat;
    private string? textsPrefix;
    private string? textsSuffix;

    public float Value
    {
        get => currentValue ?? 0f;
        set => SetValue(value);
    }

    public Label? Counter => counter;

    /// <summary>Seconds into the running pop; past <see cref="scaleDuration"/> once it has ended.</summary>
    public float PopTime => elapsedTime;

    protected override void Update()
    {
        if (elapsedTime > scaleDuration)
        {
            return;
        }

        elapsedTime += Time.DeltaTime;
        if (counter != null)
        {
            // A pop of no length is over at once: it shows its end.
            float t = scaleDuration > 0f ? elapsedTime / scaleDuration : 1f;
            float s = scaleCurve.Evaluate(t);
            counter!.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>
    /// Shows <paramref name="v"/> written as <paramref name="text"/>, with the pop and the sound of any change
    /// of <see cref="Value"/>: for a label that writes its numbers itself (whole numbers past a float's
    /// precision, texts made ahead of a count).
    /// </summary>
    protected void Show(float v, string text)
    {
        if (currentValue is float held && held.Equals(v) && (counter == null || ReferenceEquals(counter.Text, text)))
        {
            return;
        }

        Change(v, text);
    }

    private void SetValue(float v)
    {
        if (currentValue is float held && held.Equals(v))
        {
            return;
        }

        Change(v, null);
    }

    private void Change(float v, string? text)
    {
        incrementSfx?.Play();
        lastValue = Value;
        currentValue = v;
        if (counter != null)
        {
            counter!.Text = text ?? TextOf(v);
        }

        float d = MathUtil.Clamp01((v - lastValue) * 0.25f);
        elapsedTime = MathF.Min(elapsedTime, scaleDuration * MathUtil.Clamp01((1f - d) * lastScoreScaleInfluence));
    }

    private string TextOf(float v)
    {
        if (!ReferenceEquals(textsFormat, format) || !ReferenceEquals(textsPrefix, prefix) || !ReferenceEquals(textsSuffix, suffix))
        {
            texts.Clear();
            textsFormat = format;
            textsPrefix = prefix;
            textsSuffix = suffix;
        }

        if (texts.TryGetValue(v, out string? text))
        {
            return text;
        }

        text = prefix + string.Format(CultureInfo.InvariantCulture, format, v) + suffix;
        if (texts.Count >= CachedTexts)
        {
            texts.Clear();
        }

        texts.Add(v, text);
        return text;
    }
}
