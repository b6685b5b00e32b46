using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roster;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// A banner telling who found or freed whom: it grows and fades along its curves over its duration, then
/// hides itself and is free for the next event.
/// </summary>
public sealed class HiderNotification : CachedComponent
{
    public Label? label1;

    public Label? label2;

    /// <summary>The word between the two names.</summary>
    public Label? connectionLabel;

    /// <summary>The flag of the found or freed hider.</summary>
    public RawImage? hiderFlag;

    public Graphic? background;

    /// <summary>Seconds the banner stays.</summary>
    public float duration = 1f;

    public Color foundColor = Color.Black;

    public Color freedColor = Color.Green;

    /// <summary>Scale over the banner's life, by its progress 0 … 1.</summary>
    public AnimationCurve scaleAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Opacity over the banner's life, by its progress 0 … 1.</summary>
    public AnimationCurve fadeAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float elapsedTime;

    private CanvasGroup? canvasGroup;
    private EventType shownType;

    public enum EventType
    {
        Found = 0,
        Freed = 1,
    }

    public CanvasGroup? CanvasGroup => Cached(ref canvasGroup);

    /// <summary>The word between the names for <paramref name="eventType"/>, in the language in use.</summary>
    public static string Connection(EventType eventType) => LocalizationManager.GetValue(
        eventType == EventType.Freed ? LocalizationManager.Keys.Hud__FREED : LocalizationManager.Keys.Hud__FOUND);

    /// <summary>Shows that <paramref name="role1"/> found or freed <paramref name="role2"/>, from the start of its life.</summary>
    public void Init(PlayerData? role1, PlayerData? role2, EventType eventType)
    {
        elapsedTime = 0f;
        GameObject.SetActive(true);
        Enabled = true;
        shownType = eventType;
        if (background != null)
        {
            background!.Color = eventType == EventType.Found ? foundColor : freedColor;
        }

        if (connectionLabel != null)
        {
            connectionLabel!.Text = Connection(eventType);
        }

        if (label1 != null)
        {
            label1!.Text = role1?.Name ?? string.Empty;
        }

        if (label2 != null)
        {
            label2!.Text = role2?.Name ?? string.Empty;
        }

        if (hiderFlag != null)
        {
            bool hasFlag = role2?.Flag is not null;
            hiderFlag!.GameObject.SetActive(hasFlag);
            if (hasFlag)
            {
                hiderFlag.Texture = role2!.Flag;
            }
        }

        Apply();
    }

    protected override void Update()
    {
        elapsedTime += Time.DeltaTime;
        if (connectionLabel != null)
        {
            // A language switch while the banner is up.
            connectionLabel!.Text = Connection(shownType);
        }

        Apply();
        if (elapsedTime > duration)
        {
            GameObject.SetActive(false);
        }
    }

    private void Apply()
    {
        // A banner of no length is at its end at once.
        float p = duration > 0f ? elapsedTime / duration : 1f;
        float s = scaleAnimation.Evaluate(p);
        CachedTransform.LocalScale = new Vector3(s, s, 0f);
        CanvasGroup? group = CanvasGroup;
        if (group != null)
        {
            group!.Alpha = fadeAnimation.Evaluate(p);
        }
    }
}
