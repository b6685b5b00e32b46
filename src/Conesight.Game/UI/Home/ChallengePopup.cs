using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The offer of a challenge level against a single seeker, made after a round when one is due: accept it to
/// play the challenge, or miss out to go on with the next normal level.
/// </summary>
public class ChallengePopup : BasicMenu
{
    /// <summary>
    /// The accept-after-a-video button. Its slot is here for the rewarded-video button; while the challenge is
    /// accepted with the free button it stays hidden.
    /// </summary>
    public GameObject? acceptRvButton;

    public Button? acceptButton;

    public Button? missOutButton;

    private System.Action? accept;
    private System.Action? missOut;

    /// <summary>Closes the offer and plays the challenge.</summary>
    public void Accept()
    {
        Close();
        GameManager?.NextLevel(GameManager.GameMode.Challenge);
    }

    /// <summary>Closes the offer and moves on to the next normal level.</summary>
    public void MissOut()
    {
        Close();
        GameManager?.NextLevel(GameManager.GameMode.Normal);
    }

    protected override void Awake()
    {
        base.Awake();
        accept = Accept;
        missOut = MissOut;
        acceptButton?.OnClick.AddListener(accept);
        missOutButton?.OnClick.AddListener(missOut);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (acceptRvButton != null)
        {
            acceptRvButton!.SetActive(false);
        }

        acceptButton?.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveListener(accept);
        missOutButton?.OnClick.RemoveListener(missOut);
    }
}
