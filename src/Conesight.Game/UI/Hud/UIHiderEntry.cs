using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.Roster;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// One hider in the list: the name and flag at once, and for a found hider, after its delay, the found
/// colours: the user's success when seeking, the loss of a fellow hider otherwise. The user's own entry carries a mark.
/// </summary>
public sealed class UIHiderEntry : CachedComponent
{
    public Label? nameLabel;

    public RawImage? flag;

    /// <summary>Shown on the user's own entry.</summary>
    public GameObject? playerMark;

    /// <summary>Shown once a found hider is revealed (optional).</summary>
    public GameObject? foundIndicator;

    public Graphic? highlight;

    public Graphic? background;

    public Color foundColor_Seeker = Color.Green;

    public Color foundColor_NotSeeker = Color.Red;

    public Color notFoundColor = Color.Blue;

    /// <summary>Raised as a found hider is revealed.</summary>
    public SceneEvent onReveal = new();

    private readonly WaitForSeconds revealWait = new(0f);
    private Routine? reveal;

    /// <summary>Shows <paramref name="hider"/>, revealing it as found <paramref name="revealDelay"/> seconds later if it is.</summary>
    public void Init(Hider? hider, float revealDelay)
    {
        if (hider == null)
        {
            return;
        }

        StopCachedRoutine(ref reveal);

        // Shown first: an entry becoming active cancels its reveal, and a hidden one could not run it.
        GameObject.SetActive(true);
        StartCachedRoutine(ref reveal, Reveal(hider!, revealDelay));
    }

    protected override void OnEnable() => StopCachedRoutine(ref reveal);

    private IEnumerator Reveal(Hider hider, float revealDelay)
    {
        PlayerData? data = hider.InputControllerBase != null ? hider.InputControllerBase!.PlayerData : null;
        if (nameLabel != null)
        {
            nameLabel!.Text = data?.Name ?? string.Empty;
        }

        if (flag != null)
        {
            bool hasFlag = data?.Flag is not null;
            flag!.GameObject.SetActive(hasFlag);
            if (hasFlag)
            {
                flag.Texture = data!.Flag;
            }
        }

        foundIndicator?.SetActive(false);
        highlight?.GameObject.SetActive(false);
        if (background != null)
        {
            background!.Color = notFoundColor;
        }

        GameManager? game = GameManager;
        PlayerData? user = game != null && game!.PlayerController != null ? game.PlayerController.PlayerData : null;
        playerMark?.SetActive(data is not null && user is not null && data.GUID == user.GUID);

        if (!hider.Exposed)
        {
            reveal = null;
            yield break;
        }

        revealWait.Seconds = revealDelay;
        yield return revealWait;
        bool seeking = game != null && game!.PlayerController != null && game.PlayerController.Role is Seeker;
        Color c = seeking ? foundColor_Seeker : foundColor_NotSeeker;
        foundIndicator?.SetActive(true);
        if (highlight != null)
        {
            highlight!.GameObject.SetActive(true);
            highlight.Color = c * 0.5f;
        }

        if (background != null)
        {
            background!.Color = c;
        }

        reveal = null;
        onReveal.Invoke();
    }
}
