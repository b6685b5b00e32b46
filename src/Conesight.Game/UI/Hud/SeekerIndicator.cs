using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Roles;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// Arrows on the edge of the view pointing at the seekers outside it, one per seeker, for a user who hides. An
/// arrow fades in as its seeker leaves the view: nothing while the seeker is on screen, fully shown once it is
/// a twentieth of the view beyond an edge.
/// </summary>
public sealed class SeekerIndicator : CachedComponent
{
    /// <summary>How far past the edge (in halves of the view) the fade ends.</summary>
    public const float FadeWidth = 0.1f;

    /// <summary>An arrow's scale by how far (in viewport units) its seeker is outside the view.</summary>
    public AnimationCurve sizeOverDistance = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>One arrow per possible seeker, each drawn pointing up.</summary>
    public Graphic?[] graphics = [];

    /// <summary>
    /// The arrow's opacity for a seeker at <paramref name="t"/> on the view's −1 … 1 square: the larger of the
    /// two axes' smooth steps from the edge (1) to a twentieth of the view beyond it.
    /// </summary>
    public static float EdgeAlpha(Vector2 t) => MathF.Max(EdgeStep(MathF.Abs(t.X)), EdgeStep(MathF.Abs(t.Y)));

    /// <summary>The signed angle in degrees from straight up to <paramref name="t"/>, counter-clockwise.</summary>
    public static float AngleFromUp(Vector2 t) => t == Vector2.Zero ? 0f : MathF.Atan2(-t.X, t.Y) * (180f / MathF.PI);

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        EngineCamera? camera = CameraController.MainCamera;
        RectNode? area = CachedRectNode;
        bool show = camera != null && maps != null && area != null && maps!.SeekersCount > 0
            && game!.PlayerController != null && game.PlayerController.Role is not Seeker
            && maps.State == MapsManager.LevelState.Started;
        if (!show)
        {
            for (int i = 0; i < graphics.Length; i++)
            {
                Hide(graphics[i]);
            }

            return;
        }

        List<Seeker> seekers = maps!.Seekers;
        Vector2 size = area!.Rect.Size;
        Vector2 pivot = area.Pivot;
        for (int i = 0; i < graphics.Length; i++)
        {
            Graphic? arrow = graphics[i];
            Seeker? seeker = i < seekers.Count ? seekers[i] : null;
            if (arrow == null)
            {
                continue;
            }

            if (seeker == null)
            {
                Hide(arrow);
                continue;
            }

            Vector3 viewport = camera!.WorldToViewportPoint(seeker!.CachedTransform.Position);
            var v = new Vector2(viewport.X, viewport.Y);
            if (viewport.Z < 0f)
            {
                // Behind the camera the projection mirrors: the seeker lies the other way.
                v = Vector2.One - v;
            }

            Vector2 t = (v * 2f) - Vector2.One;
            var c = new Vector2(MathUtil.Clamp01(v.X), MathUtil.Clamp01(v.Y));
            float a = EdgeAlpha(t);
            if (!(a > 0f))
            {
                Hide(arrow);
                continue;
            }

            float scale = sizeOverDistance.Evaluate(Vector2.Distance(v, c));
            RectNode node = arrow!.RectNode;
            node.Transform.LocalScale = new Vector3(scale, scale, 1f);
            node.LocalRotationDegrees = AngleFromUp(t);
            node.AnchoredPosition = (c * size) - (size * pivot);
            arrow.Color = arrow.Color.WithAlpha(a);
            if (!arrow.GameObject.ActiveSelf)
            {
                arrow.GameObject.SetActive(true);
            }
        }
    }

    private static float EdgeStep(float x)
    {
        float u = MathUtil.Clamp01((x - 1f) / FadeWidth);
        return u * u * (3f - (2f * u));
    }

    private static void Hide(Graphic? arrow)
    {
        if (arrow != null && arrow!.GameObject.ActiveSelf)
        {
            arrow.GameObject.SetActive(false);
        }
    }
}
