using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The name over an AI character. It fades in while the round runs and the character is one the user should
/// know: every character for a hiding user, the seekers and the found hiders for a seeking one. Otherwise it is
/// gone at once.
/// </summary>
public sealed class UIPlayerData_NPC : UIPlayerData
{
    /// <summary>The AI character the label belongs to.</summary>
    public InputControllerBase? inputController;

    public CanvasGroup? canvasGroup;

    public float alpha;

    /// <summary>Room between the flag and the name, in canvas units.</summary>
    public float flagSpacing = 10f;

    private bool childrenShown = true;

    public override InputControllerBase? controller => inputController;

    /// <summary>Gives the label to <paramref name="character"/> (none hides it) and shows its name and flag.</summary>
    public void Bind(InputControllerBase? character)
    {
        if (ReferenceEquals(inputController, character))
        {
            return;
        }

        inputController = character;
        alpha = 0f;
        Write();
        ShowPlayerData();
        PlaceFlag();
    }

    protected override void OnEnable() => alpha = 0f;

    protected override void Update()
    {
        InputControllerBase? character = inputController;
        GameManager? game = GameManager;
        if (character == null || game == null || game!.PlayerController == null)
        {
            return;
        }

        MapsManager? maps = game.MapsManager;
        RoleCore? own = character!.Role;
        bool known = game.PlayerController.Role is Hider || own is Seeker || (own is Hider hider && hider.Exposed);
        float before = alpha;
        alpha = maps != null && maps!.IsLevelActive && known ? MathF.Min(1f, alpha + Time.DeltaTime) : 0f;
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha < 1f || before < 1f)
        {
            Write();
        }
    }

    private void Write()
    {
        if (canvasGroup != null && canvasGroup!.Alpha != alpha)
        {
            canvasGroup.Alpha = alpha;
        }

        // A label nobody can see is neither laid out nor drawn.
        bool show = alpha > 0f;
        if (show != childrenShown)
        {
            childrenShown = show;
            SetChildrenEnabled(show);
        }
    }

    /// <summary>Puts the flag just left of the name, the two centred together over the character.</summary>
    private void PlaceFlag()
    {
        if (nameLabel == null)
        {
            return;
        }

        bool hasFlag = flagIcon != null && flagIcon!.Enabled;
        float nameWidth = nameLabel!.PreferredWidth;
        float flagWidth = hasFlag ? flagIcon!.RectNode.Size.X + flagSpacing : 0f;
        float left = -(nameWidth + flagWidth) * 0.5f;
        nameLabel.RectNode.AnchoredPosition = new System.Numerics.Vector2(left + flagWidth + (nameWidth * 0.5f), nameLabel.RectNode.AnchoredPosition.Y);
        if (hasFlag)
        {
            flagIcon!.RectNode.AnchoredPosition = new System.Numerics.Vector2(left + ((flagWidth - flagSpacing) * 0.5f), flagIcon.RectNode.AnchoredPosition.Y);
        }
    }
}
