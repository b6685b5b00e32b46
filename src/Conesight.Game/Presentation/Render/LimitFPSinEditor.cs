using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>For development scenes: turns vertical sync off and holds the frame rate at <see cref="target"/>.</summary>
public class LimitFPSinEditor : CachedComponent
{
    public int target = 60;

    protected override void Awake()
    {
        QualitySettings.VSyncCount = 0;
        Graphics.TargetFrameRate = target;
    }
}
