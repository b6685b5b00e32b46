using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Customization;

/// <summary>A shop card of a pet: the pet itself, rendered into the card ("no pet" shows its painted picture).</summary>
public sealed class UICard_Pet : UICard<PetPreset>
{
    /// <summary>Draws the pet into the card; without it the card shows the pet's painted picture.</summary>
    public ItemPreview? itemPreview;

    /// <summary>The pet's size on the card against its size in play.</summary>
    public float modelScale = 1f;

    /// <summary>The outline of the pet, as the user's own pet wears it; a width of 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    private PetsManager? pets;
    private PetPreset? staged;

    public override CustomizationBaseManager<PetPreset>? manager
    {
        get
        {
            if (pets == null)
            {
                pets = ManagersHandler.Get<PetsManager>();
            }

            return pets;
        }
    }

    public override void UpdatePresetVisuals(PetPreset item)
    {
        if (preview == null)
        {
            return;
        }

        Template<Pet>? template = item.Template;
        if (itemPreview == null || template is null)
        {
            preview.Texture = item.Preview;
            return;
        }

        if (!ReferenceEquals(staged, item) || !itemPreview.HasModel)
        {
            staged = item;
            Transform stage = itemPreview.BeginStaging();
            Pet pet = GameObject.Instantiate(template, stage.Position, itemPreview.ModelRotation, stage);

            // On show only: no agent walking it off and no follower looking for an owner.
            pet.Enabled = false;
            if (pet.Agent != null)
            {
                pet.Agent.Enabled = false;
            }

            pet.Transform.LocalScale = new System.Numerics.Vector3(modelScale);
            if (outlineWidth > 0f && pet.visualInterface != null)
            {
                pet.visualInterface.GenerateOutline(outlineWidth, outlineColor);
            }

            itemPreview.Show(pet.GameObject);
        }

        preview.Texture = itemPreview.Texture;
    }
}
