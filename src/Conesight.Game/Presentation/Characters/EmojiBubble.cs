using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Characters;

/// <summary>A bubble over a character's head: always turned square to the main camera, so it reads like a sticker.</summary>
public class EmojiBubble : CachedComponent
{
    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam != null)
        {
            CachedTransform.Rotation = cam.Transform.Rotation;
        }
    }
}
