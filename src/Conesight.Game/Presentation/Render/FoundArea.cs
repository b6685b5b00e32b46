using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The look of a hider being found: particles over a disc on the floor, played when a seeker finds a hider
/// while a round is being played, and stopped by any change of the game's state. The disc's diameter is the
/// object's world scale along x. With <see cref="followFoundHider"/> the area first moves under the hider just
/// found, so one area serves every find of a round.
/// </summary>
public class FoundArea : CachedComponent
{
    public ParticleSystem? vfx;

    /// <summary>Move under the found hider before playing.</summary>
    public bool followFoundHider = true;

    private bool subscribed;

    /// <summary>A uniformly random point of the area's disc, in world space.</summary>
    public Vector3 RandomWorldPosition
    {
        get
        {
            float radius = CachedTransform.LossyScale.X * 0.5f;
            Vector2 p = Rng.InsideUnitCircle * radius;
            return CachedTransform.Position + new Vector3(p.X, 0f, p.Y);
        }
    }

    protected override void Awake()
    {
        if (vfx != null)
        {
            vfx.Stop(true);
        }

        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
        GlobalEvents.OnSeekerFind += HandleSeekerFind;
        GlobalEvents.OnFreeHider += HandleFreeHider;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        GlobalEvents.OnSeekerFind -= HandleSeekerFind;
        GlobalEvents.OnFreeHider -= HandleFreeHider;
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (vfx != null)
        {
            vfx.Stop();
        }
    }

    private void HandleSeekerFind(Seeker seeker, Hider hider)
    {
        GameManager? game = GameManager;
        if (vfx == null || game == null || game.State != GameManager.GameState.Playing)
        {
            return;
        }

        if (followFoundHider && hider != null)
        {
            CachedTransform.Position = hider.CachedTransform.Position;
        }

        // A burst that has spent its emission plays again at once; its particles already out carry on.
        vfx.Stop();
        vfx.Play();
    }

    private void HandleFreeHider(Hider? by, Hider hider)
    {
    }
}
