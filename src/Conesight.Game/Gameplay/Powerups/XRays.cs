using System.Numerics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// A pulse that reaches through walls: it grows from nothing to <see cref="MAX_RADIUS"/> at mid-run and shrinks
/// back. Hiders inside the user's seeker's pulse are drawn for the user even behind walls; the pulse finds nobody.
/// </summary>
public class XRays : Powerup, IXRaysPowerup
{
    public const string KEYWORD = "_XRAYS";

    /// <summary>The pulse's reach at mid-run, in world units.</summary>
    public const float MAX_RADIUS = 50f;

    /// <summary>The characters whose silhouette this pulse shows, so the pulse can take them all back at its end.</summary>
    private readonly List<VisualInterface> shown = new(16);

    /// <summary>The pulse's current reach; 0 when not running.</summary>
    public float Radius => IsEnabled && CurrentDuration > 0f ? MathF.Sin(ElapsedTime * MathF.PI / CurrentDuration) * MAX_RADIUS : 0f;

    /// <summary>Whether a world point lies inside the pulse (a plain 3D distance; walls do not matter).</summary>
    public bool IsInArea(Vector3 position) => Vector3.Distance(CachedTransform.Position, position) <= Radius;

    public override void Enable(float duration)
    {
        if (!(duration > 0f))
        {
            return;
        }

        base.Enable(duration);
        if (IsEnabled && IsUserCharacter)
        {
            Shader.SetGlobalFloat(MaterialUniforms.XRaysRadius, 0f);
            MaterialKeywords.SetGlobalKeyword(KEYWORD, true);
            if (InputControllerBase is { Role: Seeker })
            {
                ForEachHider(static (_, look) => look.PrepareXRaysSilhouette());
            }
        }
    }

    public override void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        base.Disable();
        if (IsUserCharacter)
        {
            Shader.SetGlobalFloat(MaterialUniforms.XRaysRadius, 0f);
            MaterialKeywords.SetGlobalKeyword(KEYWORD, false);
        }

        HideSilhouettes();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsEnabled || !IsUserCharacter)
        {
            return;
        }

        Shader.SetGlobalFloat(MaterialUniforms.XRaysRadius, Radius);
        if (InputControllerBase is { Role: Seeker })
        {
            ShowHidersInPulse();
        }
    }

    protected override void OnDestroy()
    {
        HideSilhouettes();
        base.OnDestroy();
    }

    /// <summary>The hiders the pulse reaches show their silhouette through walls; the others lose theirs.</summary>
    private void ShowHidersInPulse()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps == null)
        {
            return;
        }

        List<RoleCore> roles = maps.Roles;
        for (int i = 0; i < roles.Count; i++)
        {
            VisualInterface? look = LookOf(roles[i], out Hider? hider);
            if (look == null || hider == null)
            {
                continue;
            }

            bool inside = !hider.Exposed && IsInArea(hider.CachedTransform.Position);
            if (inside != look.HasXRaysSilhouette)
            {
                look.SetXRaysSilhouette(inside);
                if (inside)
                {
                    shown.Add(look);
                }
                else
                {
                    shown.Remove(look);
                }
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> for every hider of the round that has a model.</summary>
    private void ForEachHider(Action<Hider, VisualInterface> action)
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        List<RoleCore>? roles = maps != null ? maps.Roles : null;
        for (int i = 0; roles != null && i < roles.Count; i++)
        {
            VisualInterface? look = LookOf(roles[i], out Hider? hider);
            if (look != null && hider != null)
            {
                action(hider, look);
            }
        }
    }

    private static VisualInterface? LookOf(RoleCore role, out Hider? hider)
    {
        hider = role as Hider;
        if (hider == null)
        {
            return null;
        }

        InputControllerBase? controller = hider.InputControllerBase;
        return controller != null ? controller.VisualInterface : null;
    }

    private void HideSilhouettes()
    {
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i] != null)
            {
                shown[i].SetXRaysSilhouette(false);
            }
        }

        shown.Clear();
    }
}
