using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// A puddle of spilt paint. It appears only once the user has a few levels behind them, takes a colour of its
/// own, and stains the feet of whoever walks through it so that they leave footprints.
/// </summary>
public class PaintPuddle : Component
{
    /// <summary>Below this many completed levels there is no paint at all.</summary>
    public const int FirstLevelWithPaint = 2;

    /// <summary>The x-ray look is the puddle's hue at full brightness, a little over-driven.</summary>
    public const float XRaysColorBoost = 1.25f;

    public Gradient? randomColor;
    public float displayProbability = 0.333f;

    /// <summary>The puddle's own copy of its material, made on its first frame.</summary>
    public Material? clonnedMaterial;

    /// <summary>The puddle's paint colour.</summary>
    public Color Color { get; private set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The colour a puddle of <paramref name="color"/> shows through walls: each channel relative to the brightest,
    /// square-rooted, and the whole over-driven. A black puddle has no brightest channel and shows black.
    /// </summary>
    public static Vector4 XRaysColorOf(Color color)
    {
        float m = MathF.Max(color.R, MathF.Max(color.G, color.B));
        if (!(m > 0f))
        {
            return new Vector4(0f, 0f, 0f, 1f) * XRaysColorBoost;
        }

        return new Vector4(MathF.Sqrt(color.R / m), MathF.Sqrt(color.G / m), MathF.Sqrt(color.B / m), 1f) * XRaysColorBoost;
    }

    /// <summary>
    /// Whether a puddle stays on a map made with <paramref name="completedLevels"/> behind the user, for the draw
    /// <paramref name="draw"/>: never on the first two, on the third only when it is certain, then by chance.
    /// </summary>
    public static bool StaysAt(int completedLevels, float displayProbability, float draw)
    {
        if (completedLevels < FirstLevelWithPaint)
        {
            return false;
        }

        if (completedLevels == FirstLevelWithPaint)
        {
            return displayProbability == 1f;
        }

        return draw <= displayProbability;
    }

    protected override void Start()
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        if (game != null && game.MapsManager != null)
        {
            int completed = game.CompletedLevelsCount;

            // The draw is taken only where it decides, so the earlier levels leave the random sequence alone.
            float draw = completed > FirstLevelWithPaint ? Rng.Value : 0f;
            if (!StaysAt(completed, displayProbability, draw))
            {
                GameObject.SetActive(false);
                return;
            }
        }

        Renderer? look = GetComponentInChildren<Renderer>();
        if (look != null && clonnedMaterial is null)
        {
            clonnedMaterial = new Material(look.SharedMaterial ?? Renderer.DefaultMaterial) { Name = "PaintPuddle_Instance" };
            look.SharedMaterial = clonnedMaterial;
        }

        if (randomColor is not null)
        {
            Color = randomColor.Evaluate(Rng.Value);
        }

        if (clonnedMaterial is not null)
        {
            clonnedMaterial.SetColor(MaterialUniforms.Color, Color);
            clonnedMaterial.SetVector(MaterialUniforms.XRaysOverrideColor, XRaysColorOf(Color));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        GameObject owner = body != null ? body.GameObject : other.GameObject;
        PaintInteractable? feet = owner.GetComponent<PaintInteractable>() ?? other.GameObject.GetComponent<PaintInteractable>();
        if (feet != null)
        {
            feet.OnEnterSplat(this);
        }
    }

    protected override void OnDestroy()
    {
        clonnedMaterial?.Dispose();
        clonnedMaterial = null;
    }
}
