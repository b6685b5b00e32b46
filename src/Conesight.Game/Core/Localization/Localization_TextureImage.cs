using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Core.Localization;

/// <summary>The texture of the raw image on its own object, per language.</summary>
public class Localization_TextureImage : Localization_Object<Texture>
{
    protected override void UpdateProperties()
    {
        RawImage? image = GetComponent<RawImage>();
        if (image != null)
        {
            image.Texture = Value;
        }
    }
}
