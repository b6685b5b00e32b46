using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.Presentation.Themes;

/// <summary>
/// The scenery beyond the maps, which never ends: three strips in a row along the world's forward axis, and
/// whenever the camera passes the middle one, the one behind it jumps ahead of the front one. The strips take
/// the current theme as they jump and when a round ends.
/// <para>Our objects are copied through templates, so <see cref="gfx"/> is the strip's template: the first strip
/// stands where this object does and two copies follow it, one and two spacings ahead.</para>
/// </summary>
public class MapBackground : CachedComponent
{
    public const int LAST_INDEX = 2;

    public Template<ThemedBackgroundGeometry>? gfx;

    /// <summary>Length of one strip along the forward axis.</summary>
    public float spacing = 85f;

    /// <summary>The strips, front first.</summary>
    public readonly List<ThemedBackgroundGeometry> instances = new(LAST_INDEX + 1);

    private bool subscribed;

    protected override void Awake()
    {
        if (gfx is null)
        {
            Log.Warning(logFlag + "No scenery strip is set: nothing is shown beyond the maps.");
            return;
        }

        Vector3 origin = CachedTransform.Position;
        Quaternion rotation = CachedTransform.Rotation;
        for (int k = LAST_INDEX; k >= 0; k--)
        {
            instances.Add(GameObject.Instantiate(gfx, origin + (Vector3.UnitZ * (spacing * k)), rotation, CachedTransform));
        }

        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
        subscribed = true;
    }

    protected override void Update()
    {
        Camera? camera = CameraController.MainCamera;
        if (camera == null || instances.Count <= LAST_INDEX)
        {
            return;
        }

        ThemedBackgroundGeometry middle = instances[1];
        if (middle == null || camera.Transform.Position.Z <= middle.CachedTransform.Position.Z)
        {
            return;
        }

        ThemedBackgroundGeometry rear = instances[LAST_INDEX];
        instances.RemoveAt(LAST_INDEX);
        instances.Insert(0, rear);
        if (rear != null)
        {
            rear.Refresh();
            rear.CachedTransform.Position += Vector3.UnitZ * (spacing * (LAST_INDEX + 1));
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        }
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state != GameManager.GameState.GameOver)
        {
            return;
        }

        for (int i = 0; i < instances.Count; i++)
        {
            if (instances[i] != null)
            {
                instances[i].Refresh();
            }
        }
    }
}
