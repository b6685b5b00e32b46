using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Customization;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Characters;

namespace Conesight;

/// <summary>
/// Every costume and pet at once, to look them over (conesight --scene cosmetics-check): the upper part of the
/// window shows a character in each costume of the shop, then the bosses and the seekers' costume, in rows of
/// six turned a little to the side, outlined like the user, with the pets in a row in front; the lower part
/// shows the pictures of the shop, costumes first, then pets, in the same order.
/// </summary>
public static class CosmeticsCheckScene
{
    public static readonly Color Background = Color.FromBytes(150, 196, 230);

    private const int Columns = 6;
    private const float ColumnSpacing = 1.95f;
    private const float RowSpacing = 5f;
    private const float PictureSpacing = 1.1f;
    private const int PictureColumns = 8;
    private const float ViewSplit = 0.36f;

    /// <summary>How far the characters' camera looks down, in degrees: low enough to see faces, high enough to see hats.</summary>
    private const float Elevation = 22f;

    /// <summary>Where the pictures are laid out, far from the characters so neither camera sees the other's.</summary>
    private static readonly Vector3 PicturesAt = new(200f, 0f, 0f);

    public static SceneDefinition Definition => new("CosmeticsCheck", Build);

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.7f;
        light.Color = Color.FromBytes(255, 246, 232);
        RenderSettings.AmbientLight = Color.FromBytes(126, 132, 148);

        var costumes = new List<CharacterCosmetic>(CosmeticsCatalog.Cosmetics);
        costumes.AddRange(CosmeticsCatalog.Bosses);
        costumes.Add(CosmeticsCatalog.SeekerCostume);
        int rows = (costumes.Count + Columns - 1) / Columns;
        for (int i = 0; i < costumes.Count; i++)
        {
            int row = i / Columns;
            var at = new Vector3((i % Columns - ((Columns - 1) * 0.5f)) * ColumnSpacing, 0f, (rows - row) * RowSpacing);
            Dress(costumes[i], at);
        }

        IReadOnlyList<PetPreset> pets = PetsCatalog.Pets;
        for (int i = 0; i < pets.Count; i++)
        {
            if (pets[i].Template is { } template)
            {
                var at = new Vector3((i - 1 - ((pets.Count - 2) * 0.5f)) * 1.2f, 0f, -0.5f * RowSpacing);
                Pet(template, at);
            }
        }

        // Seen without perspective, so every costume shows at the same size.
        var centre = new Vector3(0f, 0.9f, ((rows * 0.5f) - 0.25f) * RowSpacing);
        Vector3 back = new(0f, MathF.Sin(Elevation * MathUtil.Deg2Rad), -MathF.Cos(Elevation * MathUtil.Deg2Rad));
        var cameraObject = new GameObject("Camera Characters");
        cameraObject.Transform.Position = centre + (back * 60f);
        cameraObject.Transform.LookAt(centre);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ((rows + 1.4f) * RowSpacing * MathF.Sin(Elevation * MathUtil.Deg2Rad) * 0.5f) + 0.4f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = Background;
        camera.Rect = new ViewportRect(0f, ViewSplit, 1f, 1f - ViewSplit);

        Pictures(costumes, pets);
    }

    private static void Dress(CharacterCosmetic costume, Vector3 at)
    {
        var root = new GameObject("Costume " + costume.Name);
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, 160f, 0f));
        VisualsController_Character visuals = CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player));
        if (visuals.GetComponent<CharacterPoses>() is { } poses)
        {
            poses.Enabled = false;
        }

        VisualInterface_Character? looks = visuals.VisualInterface;
        if (looks != null)
        {
            looks.GenerateOutline(CharacterTemplates.PlayerOutlineWidth, CharacterTemplates.PlayerOutlineColor);
            looks.ApplyCosmetic(costume);
        }
    }

    private static void Pet(Template<Game.Gameplay.Characters.Pet> template, Vector3 at)
    {
        Game.Gameplay.Characters.Pet pet = GameObject.Instantiate(template, at, MathUtil.Euler(0f, 160f, 0f));

        // On show only: no agent walking it off and no follower looking for an owner.
        pet.Enabled = false;
        if (pet.Agent != null)
        {
            pet.Agent.Enabled = false;
        }

        pet.Transform.LocalScale = new Vector3(1.6f);
        pet.visualInterface?.GenerateOutline(CharacterTemplates.PlayerOutlineWidth, CharacterTemplates.PlayerOutlineColor);
    }

    private static void Pictures(List<CharacterCosmetic> costumes, IReadOnlyList<PetPreset> pets)
    {
        var textures = new List<Texture>();
        foreach (CharacterCosmetic c in costumes)
        {
            if (c.Preview is { } t)
            {
                textures.Add(t);
            }
        }

        foreach (PetPreset p in pets)
        {
            if (p.Preview is { } t)
            {
                textures.Add(t);
            }
        }

        Mesh quad = Mesh.CreateQuad(1f, 1f);
        int rows = (textures.Count + PictureColumns - 1) / PictureColumns;
        for (int i = 0; i < textures.Count; i++)
        {
            var go = new GameObject("Picture " + textures[i].Name);
            go.Transform.Position = PicturesAt + new Vector3(
                (i % PictureColumns - ((PictureColumns - 1) * 0.5f)) * PictureSpacing,
                (((rows - 1) * 0.5f) - (i / PictureColumns)) * PictureSpacing,
                0f);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            r.ShadowCasting = false;
            r.SharedMaterial = new Material(Shader.Find(Shader.UnlitName), "Picture") { MainTexture = textures[i], BlendMode = BlendMode.Premultiplied, Cull = CullMode.Off };
        }

        var cameraObject = new GameObject("Camera Pictures");
        cameraObject.Transform.Position = PicturesAt + new Vector3(0f, 0f, -10f);
        cameraObject.Transform.LookAt(PicturesAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = MathF.Max((rows * PictureSpacing * 0.5f) + 0.1f, PictureColumns * PictureSpacing * 0.5f * ViewSplit * 1280f / 720f);
        camera.BackgroundColor = Color.FromBytes(236, 240, 246);
        camera.Rect = new ViewportRect(0f, 0f, 1f, ViewSplit);
    }
}
