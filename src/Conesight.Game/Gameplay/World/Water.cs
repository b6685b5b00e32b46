using Conesight.Engine.Audio;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// The sound of a map's water. It keeps itself under the user's character so the lapping is always near, and
/// grows louder and higher as the camera comes down to the water.
/// </summary>
public class Water : CachedComponent
{
    public AnimationCurve pitchOverCameraheight = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve volumeOverCameraheight = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The lapping; none until the game has sounds for it.</summary>
    public AudioSource? soundSource;

    protected override void LateUpdate()
    {
        GameManager? game = GameManager;
        PlayerController? user = game != null ? game.PlayerController : null;
        Camera? camera = Camera.Main;
        if (user == null || camera == null)
        {
            return;
        }

        float height = camera.Transform.Position.Y;
        if (soundSource != null)
        {
            soundSource.Pitch = pitchOverCameraheight.Evaluate(height);
            soundSource.Volume = volumeOverCameraheight.Evaluate(height);
        }

        System.Numerics.Vector3 at = user.CachedTransform.Position;
        CachedTransform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
    }
}
