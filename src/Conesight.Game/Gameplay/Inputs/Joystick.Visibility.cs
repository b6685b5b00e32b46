using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Characters;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// When the joystick is seen: only while a round is being played (a drag on the home screen or on the
/// outcome card steers nothing, so nothing is shown), and never on top of the user's character: while its
/// ring would cover the character it fades out and keeps steering unseen.
/// </summary>
public partial class Joystick
{
    /// <summary>Seconds the joystick takes to fade out over the character, and back in.</summary>
    private const float CoverFadeTime = 0.15f;

    /// <summary>Radius and height of a plain character's body, in world units (a seeker is bigger by its size).</summary>
    private const float BodyRadius = 0.5f;
    private const float BodyHeight = 1.9f;

    /// <summary>Show the joystick only while a round is being played.</summary>
    public bool onlyWhilePlaying = true;

    /// <summary>Fade the joystick out while it would cover the user's character.</summary>
    public bool hideOverCharacter = true;

    /// <summary>The opacity the joystick is drawn with now (before the touch-input rule, which hides it always).</summary>
    public float Visibility { get; private set; } = 1f;

    /// <summary>Whether the joystick's ring covers the user's character on the screen right now.</summary>
    public bool CoversCharacter()
    {
        GameManager? game = GameManager;
        PlayerController? player = game != null ? game.PlayerController : null;
        EngineCamera? camera = CameraController.MainCamera;
        if (player == null || camera == null)
        {
            return false;
        }

        if (!CharacterOnScreen(camera, player, out UIRect body))
        {
            return false;
        }

        // The ring is round: test the circle inside the joystick's square against the character's box.
        UIRect ring = Node.ScreenRect;
        float radius = MathF.Min(ring.Width, ring.Height) * 0.5f;
        Vector2 centre = ring.Center;
        Vector2 nearest = Vector2.Clamp(centre, body.Min, body.Max);
        return Vector2.DistanceSquared(centre, nearest) < radius * radius;
    }

    // The screen box around the character's body: the corners of a box about it, each projected.
    private static bool CharacterOnScreen(EngineCamera camera, PlayerController player, out UIRect body)
    {
        float size = CameraController.TargetSize(player.MovementController);
        Vector3 feet = player.CachedTransform.Position;
        float r = BodyRadius * size;
        float h = BodyHeight * size;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? 0f : h, (i & 4) == 0 ? -r : r);
            Vector3 screen = camera.WorldToScreenPoint(feet + corner);
            if (screen.Z <= 0f)
            {
                body = default;
                return false; // part of it behind the camera: not something a thumb covers
            }

            var p = new Vector2(screen.X, screen.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        body = UIRect.MinMax(min, max);
        return true;
    }

    // After the camera has moved this frame, so the character is tested where it is drawn.
    protected override void LateUpdate() => UpdateVisibility(immediate: false);

    /// <summary>Brings the opacity toward what the round and the character allow; at once when <paramref name="immediate"/>.</summary>
    private void UpdateVisibility(bool immediate)
    {
        float wanted = 1f;
        if (onlyWhilePlaying)
        {
            // Without a game manager there is no round to wait for: the joystick stays as it is.
            GameManager? game = GameManager;
            if (game != null && game.State != GameManager.GameState.Playing)
            {
                // Nothing to steer: gone at once, not faded.
                wanted = 0f;
                immediate = true;
            }
        }

        if (wanted > 0f && hideOverCharacter && CoversCharacter())
        {
            wanted = 0f;
        }

        Visibility = immediate ? wanted : MathUtil.MoveTowards(Visibility, wanted, Time.UnscaledDeltaTime / CoverFadeTime);
        Group.Alpha = UsesTouchInput ? 0f : Visibility;
    }
}
