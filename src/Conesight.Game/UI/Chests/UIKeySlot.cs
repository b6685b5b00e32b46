using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Chests;

/// <summary>One slot of the key bar: its key shows while the slot holds one, and pops in when it arrives outside a round.</summary>
public sealed class UIKeySlot : CachedComponent
{
    /// <summary>Shown while the slot holds a key.</summary>
    public GameObject? filled;

    /// <summary>Played when a key arrives (optional).</summary>
    public UIAnimation? fillUiAnimation;

    public SceneEvent onFill = new();

    public SceneEvent onEmpty = new();

    public bool IsFilled { get; private set; }

    public void SetFilled(bool fill)
    {
        if (fill == IsFilled)
        {
            return;
        }

        IsFilled = fill;
        if (fill)
        {
            GameManager? game = GameManager;
            if (fillUiAnimation != null && (game == null || game.State != GameManager.GameState.Playing))
            {
                fillUiAnimation.In();
            }

            onFill.Invoke();
        }
        else
        {
            onEmpty.Invoke();
        }

        filled?.SetActive(fill);
    }

    protected override void Start() => filled?.SetActive(IsFilled);
}
