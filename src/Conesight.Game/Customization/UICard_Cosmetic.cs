using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Customization;

/// <summary>A shop card of a costume: the costume drawn on a character, rendered into the card.</summary>
public sealed class UICard_Cosmetic : UICard<CharacterCosmetic>
{
    /// <summary>Draws the costume on a character into the card; without it the card shows the costume's painted picture.</summary>
    public ItemPreview? itemPreview;

    /// <summary>The colour of the character the costume is shown on: the user's own.</summary>
    public Color bodyColor = Color.White;

    /// <summary>The outline of the character the costume is shown on; a width of 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    private CosmeticsManager? cosmetics;
    private CharacterCosmetic? staged;

    public override CustomizationBaseManager<CharacterCosmetic>? manager
    {
        get
        {
            if (cosmetics == null)
            {
                cosmetics = ManagersHandler.Get<CosmeticsManager>();
            }

            return cosmetics;
        }
    }

    public override void UpdatePresetVisuals(CharacterCosmetic item)
    {
        if (preview == null)
        {
            return;
        }

        if (itemPreview == null)
        {
            preview.Texture = item.Preview;
            return;
        }

        // The look of an item never changes: it is built and drawn once, not at every redraw of the card.
        if (!ReferenceEquals(staged, item) || !itemPreview.HasModel)
        {
            staged = item;
            var stage = itemPreview.BeginStaging();
            VisualsController_Character visuals = CharacterModel.Build(stage, CharacterModel.BodyMaterial(bodyColor));
            visuals.Rotation = itemPreview.ModelRotation;

            // Standing still for its picture: no breathing, blinking or walking that would need drawing again.
            if (visuals.GetComponent<CharacterPoses>() is { } poses)
            {
                poses.Enabled = false;
            }

            VisualInterface_Character? looks = visuals.VisualInterface;
            if (looks != null)
            {
                if (outlineWidth > 0f)
                {
                    looks.GenerateOutline(outlineWidth, outlineColor);
                }

                looks.ApplyCosmetic(item);
            }

            itemPreview.Show(visuals.GameObject);
        }

        preview.Texture = itemPreview.Texture;
    }
}
