using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Render;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// One hider in the row of circles: off while the hider is hidden, on once found. Its colours say whose
/// success a find is: the user's own when seeking, the seekers' when hiding.
/// </summary>
public sealed class FoundHiderCircle : ToggleBase
{
    /// <summary>An effect played as the circle fills (optional).</summary>
    public IColorizable? vfx;

    public Graphic? activeGrpahic;

    public Graphic? edgeGlowGrpahic;

    /// <summary>The colours while the user seeks.</summary>
    public VisualsData playerVisualData = new();

    /// <summary>The colours while the AI seeks.</summary>
    public VisualsData aiVisualData = new();

    protected override void OnEnable()
    {
        Core.Game.GameManager? game = GameManager;
        bool seeking = game != null && game!.PlayerController != null && game.PlayerController.Role is Seeker;
        VisualsData data = seeking ? playerVisualData : aiVisualData;
        if (vfx is not null)
        {
            vfx.CurrentColor = data.vfxColor;
        }

        if (activeGrpahic != null)
        {
            activeGrpahic!.Color = data.activeGrpahicColor;
        }

        if (edgeGlowGrpahic != null)
        {
            edgeGlowGrpahic!.Color = data.edgeGlowGrpahicColor;
        }
    }

    /// <summary>The three colours of a circle for one kind of seeker.</summary>
    public sealed class VisualsData
    {
        public Color vfxColor = Color.White;
        public Color activeGrpahicColor = Color.White;
        public Color edgeGlowGrpahicColor = Color.White;
    }
}
