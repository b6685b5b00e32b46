using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roster;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// One AI character's card on the loading screen: a placeholder first, then, after its own delay, the card with
/// the character's colour, flag and name.
/// </summary>
public sealed class LoadingPlayerCard : CachedComponent
{
    /// <summary>The revealed card.</summary>
    public GameObject? active;

    /// <summary>The placeholder shown until the card is revealed.</summary>
    public GameObject? inactive;

    /// <summary>Tinted with the character's colour.</summary>
    public Image? avatar;

    /// <summary>Shows the character's flag.</summary>
    public RawImage? flag;

    public Label? nameLabel;

    private readonly WaitForSeconds revealWait = new(0f);
    private Routine? reveal;

    /// <summary>The card has been revealed (its delay has passed since the last <see cref="Init"/>).</summary>
    public bool IsRevealed => active != null && active!.ActiveSelf && (inactive == null || !inactive!.ActiveSelf);

    /// <summary>Shows the placeholder for <paramref name="npc"/>, and its card once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void Init(NPCController? npc, float delay)
    {
        SetRevealed(false);
        PlayerData? data = npc != null ? npc!.PlayerData : null;
        if (avatar != null && npc != null)
        {
            avatar!.Color = npc!.CurrentColor;
        }

        if (flag != null)
        {
            flag!.Texture = data?.Flag;
            flag.Enabled = data?.Flag is not null;
        }

        if (nameLabel != null)
        {
            nameLabel!.Text = data?.Name ?? string.Empty;
        }

        revealWait.Seconds = delay;
        StartCachedRoutine(ref reveal, Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return revealWait;
        SetRevealed(true);
        reveal = null;
    }

    private void SetRevealed(bool revealed)
    {
        inactive?.SetActive(!revealed);
        active?.SetActive(revealed);
    }
}
