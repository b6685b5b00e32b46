using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Setup.Powerups;

/// <summary>
/// The power-ups as map content: a pickable per kind (a small spinning, bobbing model in the kind's colour over a
/// glow on the floor), the in-world power-up button (a pad with the offer's picture floating over it), and the
/// spawners a map's power-up spots get.
/// </summary>
public static class PowerupTemplates
{
    /// <summary>Height of a pickable's model above the floor: about a character's knee, where a foot meets it.</summary>
    public const float PickableHeight = 0.65f;

    public const float PickableRadius = 0.5f;

    /// <summary>The models are built about 0.5 across and shown larger, to read well from the play camera.</summary>
    public const float ModelScale = 1.4f;

    /// <summary>How far flat models lean back from upright.</summary>
    private const float LeanDegrees = 35f;

    public const float ButtonRadius = 0.7f;

    /// <summary>The chance, from the second level on, that a round offers a power-up pickable.</summary>
    public const float PickableChance = 0.8f;

    private static readonly Dictionary<Powerup.PowerupType, Template<Transform>> Pickables = new();
    private static Template<RV3dPowerupButton>? button;

    public static Template<RV3dPowerupButton> Button => button ??= new Template<RV3dPowerupButton>("PowerupButton", BuildButton);

    /// <summary>The pickable of a kind, shared by every map.</summary>
    public static Template<Transform> Pickable(Powerup.PowerupType type)
    {
        if (!Pickables.TryGetValue(type, out Template<Transform>? template))
        {
            template = new Template<Transform>("Powerup " + type, () => BuildPickable(type));
            Pickables[type] = template;
        }

        return template;
    }

    /// <summary>
    /// Puts the spawners on a map's power-up group, with the group's points as their spawn points. A map of
    /// buttons offers the remote settings' power-ups on every point. Any other map introduces power-ups on the
    /// very first level with the plainest one for the role (invisibility to a hider, x-rays to a seeker), and
    /// from then on offers one drawn evenly from the role's three, most rounds.
    /// </summary>
    public static void AddSpawners(GameObject group, Transform[] points, bool buttons)
    {
        if (buttons)
        {
            SpawnObjectFromList offers = group.AddComponent<SpawnObjectFromList>();
            offers.rv3dPowerupButton = Button;
            offers.spawnPoints = points;
            return;
        }

        SpawnObjectFromList first = group.AddComponent<SpawnObjectFromList>();
        first.maxLevel = 0;
        first.hiderList = new Template<Transform>?[] { Pickable(Powerup.PowerupType.Invisibility) };
        first.seekerList = new Template<Transform>?[] { Pickable(Powerup.PowerupType.XRays) };
        first.spawnPoints = points;

        SpawnObjectFromList later = group.AddComponent<SpawnObjectFromList>();
        later.minLevel = 1;
        later.probabilityToSpawn = PickableChance;
        later.distribution = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        later.hiderList = new Template<Transform>?[]
        {
            Pickable(Powerup.PowerupType.Invisibility), Pickable(Powerup.PowerupType.SpeedBoost), Pickable(Powerup.PowerupType.GoThroughWalls),
        };
        later.seekerList = new Template<Transform>?[]
        {
            Pickable(Powerup.PowerupType.XRays), Pickable(Powerup.PowerupType.SpeedBoost), Pickable(Powerup.PowerupType.GoThroughWalls),
        };
        later.spawnPoints = points;
    }

    private static Transform BuildPickable(Powerup.PowerupType type)
    {
        var root = new GameObject("Powerup " + type);
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickableRadius;
        trigger.Center = new Vector3(0f, PickableHeight, 0f);
        trigger.IsTrigger = true;

        Pickable_Powerup pickable = root.AddComponent<Pickable_Powerup>();
        pickable.type = type;

        // Offered to the user by the role it plays; the AI characters walk past them.
        pickable.pickRule = Gameplay.World.Pickable.PickRule.OnlyPlayer;

        var look = new GameObject("Look", root.Transform);
        Part(look.Transform, "Glow", PowerupArt.Disc, PowerupArt.GlowOf(type), new Vector3(0f, 0.02f, 0f), Quaternion.Identity, new Vector3(1.1f, 0.01f, 1.1f));
        var model = new GameObject("Model", look.Transform);
        model.Transform.LocalPosition = new Vector3(0f, PickableHeight, 0f);
        model.Transform.LocalScale = new Vector3(ModelScale, ModelScale, ModelScale);
        model.AddComponent<SpinAndBob>();
        BuildModel(model.Transform, type);

        pickable.onPick.AddListener(() => look.SetActive(false));
        pickable.onReset.AddListener(() => look.SetActive(true));
        return root.Transform;
    }

    /// <summary>A shape per kind, so the kinds differ at a glance even to a colour-blind eye.</summary>
    private static void BuildModel(Transform model, Powerup.PowerupType type)
    {
        Material own = PowerupArt.MaterialOf(type);
        switch (type)
        {
            case Powerup.PowerupType.Invisibility:
                // A ghost: a round-topped body with two dark eyes.
                Part(model, "Body", PowerupArt.Capsule, own, Vector3.Zero, Quaternion.Identity, new Vector3(0.42f, 0.26f, 0.42f));
                Part(model, "EyeL", PowerupArt.Sphere, PowerupArt.Dark, new Vector3(-0.08f, 0.1f, -0.18f), Quaternion.Identity, new Vector3(0.08f, 0.11f, 0.06f));
                Part(model, "EyeR", PowerupArt.Sphere, PowerupArt.Dark, new Vector3(0.08f, 0.1f, -0.18f), Quaternion.Identity, new Vector3(0.08f, 0.11f, 0.06f));
                break;
            case Powerup.PowerupType.SpeedBoost:
                // Two arrowheads, one behind the other.
                Quaternion forward = MathUtil.Euler(90f, 0f, 0f);
                Part(model, "Front", PowerupArt.Cone, own, new Vector3(0f, 0f, 0.1f), forward, new Vector3(0.36f, 0.26f, 0.36f));
                Part(model, "Back", PowerupArt.Cone, own, new Vector3(0f, 0f, -0.12f), forward, new Vector3(0.36f, 0.26f, 0.36f));
                break;
            case Powerup.PowerupType.GoThroughWalls:
                // A slab of wall with a ball halfway through it.
                Transform slab = Leaning(model);
                Part(slab, "Slab", PowerupArt.Disc, PowerupArt.White, Vector3.Zero, Standing, new Vector3(0.46f, 0.06f, 0.46f));
                Part(model, "Ball", PowerupArt.Sphere, own, Vector3.Zero, Quaternion.Identity, new Vector3(0.3f, 0.3f, 0.3f));
                break;
            case Powerup.PowerupType.XRays:
                // An eye looking out of a lens.
                Transform lens = Leaning(model);
                Part(lens, "Lens", PowerupArt.Disc, own, Vector3.Zero, Standing, new Vector3(0.5f, 0.08f, 0.5f));
                Part(lens, "Eye", PowerupArt.Sphere, PowerupArt.White, new Vector3(0f, 0f, -0.03f), Quaternion.Identity, new Vector3(0.32f, 0.22f, 0.1f));
                Part(lens, "Pupil", PowerupArt.Sphere, PowerupArt.Dark, new Vector3(0f, 0f, -0.08f), Quaternion.Identity, new Vector3(0.12f, 0.12f, 0.04f));
                break;
        }
    }

    private static RV3dPowerupButton BuildButton()
    {
        var root = new GameObject("PowerupButton");
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = ButtonRadius;
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        trigger.IsTrigger = true;

        var gfx = new GameObject("Pad", root.Transform);
        Part(gfx.Transform, "Base", PowerupArt.Disc, PowerupArt.Pad, new Vector3(0f, 0.04f, 0f), Quaternion.Identity, new Vector3(1.3f, 0.08f, 1.3f));
        var cap = new GameObject("Cap", gfx.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        Part(cap.Transform, "Top", PowerupArt.Disc, PowerupArt.PadTop, new Vector3(0f, 0.06f, 0f), Quaternion.Identity, new Vector3(0.95f, 0.12f, 0.95f));

        var popupNode = new GameObject("Popup", root.Transform);
        popupNode.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        popupNode.AddComponent<SpinAndBob>().degreesPerSecond = 0f;
        var face = new GameObject("Picture", popupNode.Transform);
        face.AddComponent<EmojiBubble>();
        MeshRenderer picture = face.AddComponent<MeshRenderer>();
        picture.Mesh = PowerupArt.Quad;
        picture.SharedMaterial = PowerupArt.Popup;
        picture.ShadowCasting = false;
        face.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);

        RV3dPowerupButton button = root.AddComponent<RV3dPowerupButton>();
        button.gfx = gfx;
        button.popup = picture;
        PressAnimation press = root.AddComponent<PressAnimation>();
        press.target = cap.Transform;
        button.pressAnimation = press;
        button.popupTexture_Invisibility = PowerupArt.PictureOf(Powerup.PowerupType.Invisibility);
        button.popupTexture_Speed = PowerupArt.PictureOf(Powerup.PowerupType.SpeedBoost);
        button.popupTexture_GoThroughWalls = PowerupArt.PictureOf(Powerup.PowerupType.GoThroughWalls);
        button.popupTexture_XRays = PowerupArt.PictureOf(Powerup.PowerupType.XRays);
        return button;
    }

    /// <summary>A disc's rotation to stand on its rim, its faces looking along z.</summary>
    private static Quaternion Standing => MathUtil.Euler(90f, 0f, 0f);

    /// <summary>A node for a flat model that leans back from upright, so a camera looking down still sees its face.</summary>
    private static Transform Leaning(Transform model)
    {
        var node = new GameObject("Face", model);
        node.Transform.LocalRotation = MathUtil.Euler(LeanDegrees, 0f, 0f);
        return node.Transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
