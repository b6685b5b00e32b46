using Conesight.Engine.UI;

namespace Conesight.Game.Core.Localization;

/// <summary>The sprite of the image on its own object, per language.</summary>
public class Localization_Image : Localization_Object<Sprite>
{
    protected override void UpdateProperties()
    {
        Image? image = GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = Value;
        }
    }
}
