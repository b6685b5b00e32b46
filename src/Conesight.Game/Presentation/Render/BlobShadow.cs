using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Marks a character for a soft round shadow on the ground under it, drawn with all the others by
/// <see cref="BlobShadows"/>. The shadow follows the character, and fades and spreads as it rises above the
/// ground; an invisible character casts none, nor does one whose body is not shown (a hider out of the seeking
/// user's sight): its shadow would give it away.
/// </summary>
public class BlobShadow : CachedComponent
{
    /// <summary>How far down from the character the ground is looked for.</summary>
    public const float GroundSearch = 8f;

    private static readonly List<BlobShadow> EnabledShadows = new(16);

    public float radius = 0.85f;

    /// <summary>Darkness right under a character standing on the ground, 0 … 1.</summary>
    public float opacity = 0.5f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = 3f;

    public LayerMask groundLayers;

    private Invisibility? invisibility;
    private bool lookedForInvisibility;
    private MovementController? movement;
    private bool lookedForMovement;

    static BlobShadow() => Runtime.RegisterStaticReset(static () => EnabledShadows.Clear());

    /// <summary>The enabled shadows, in the order they were enabled.</summary>
    public static IReadOnlyList<BlobShadow> All => EnabledShadows;

    /// <summary>
    /// Where the shadow lies and how dark it is now: false when there is nothing to draw (no ground under the
    /// character, too high, or invisible).
    /// </summary>
    public bool TryGetShadow(out Vector3 centre, out float size, out float alpha)
    {
        centre = default;
        size = 0f;
        alpha = 0f;
        if (IsInvisible())
        {
            return false;
        }

        Vector3 feet = CachedTransform.Position;
        float ground;
        Rigidbody? body = CachedRigidbody;
        if (body != null && body.IsHeldOnGround)
        {
            ground = feet.Y;
        }
        else if (PhysicsQuery.Raycast(feet + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, GroundSearch + 0.5f, groundLayers, out RaycastHit hit))
        {
            ground = hit.Point.Y;
        }
        else
        {
            return false;
        }

        float rise = MathUtil.Clamp01(MathF.Max(0f, feet.Y - ground) / MathF.Max(fadeHeight, 0.01f));
        alpha = MathUtil.Clamp01(opacity) * (1f - rise);
        if (alpha <= 0.002f)
        {
            return false;
        }

        size = Math.Clamp(radius, 0.05f, 5f) * (1f + (0.35f * rise));
        centre = new Vector3(feet.X, ground, feet.Z);
        return true;
    }

    protected override void OnEnable()
    {
        if (!EnabledShadows.Contains(this))
        {
            EnabledShadows.Add(this);
        }
    }

    protected override void OnDisable() => EnabledShadows.Remove(this);

    private bool IsInvisible()
    {
        if (!lookedForInvisibility)
        {
            invisibility = GetComponent<Invisibility>();
            lookedForInvisibility = true;
        }

        if (invisibility != null && invisibility.IsEnabled)
        {
            return true;
        }

        if (!lookedForMovement)
        {
            movement = GetComponent<MovementController>();
            lookedForMovement = true;
        }

        VisualsController_Character? visuals = movement != null ? movement.VisualsController : null;
        return visuals != null && !visuals.IsVisible;
    }
}
