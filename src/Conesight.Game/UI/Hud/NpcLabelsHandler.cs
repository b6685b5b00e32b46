using System.Numerics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Characters;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// Hands its name labels to the map's AI characters, one each, and keeps every label over its character's
/// head on screen after the camera has moved. Labels left over, and labels of characters behind the camera,
/// are hidden.
/// </summary>
public sealed class NpcLabelsHandler : CachedComponent
{
    /// <summary>How far above a character's feet its label floats, in world units.</summary>
    public float headHeight = 2.3f;

    /// <summary>The labels among the children, gathered at creation (hidden ones too).</summary>
    public List<UIPlayerData_NPC> labels = new();

    protected override void Awake() => GameObject.GetComponentsInChildren(labels, includeInactive: true);

    /// <summary>Runs after the camera has followed its character this frame.</summary>
    protected override void LateUpdate()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        EngineCamera? camera = CameraController.MainCamera;
        RectNode? area = CachedRectNode;
        List<NPCController>? npcs = maps != null ? maps!.NpcList : null;
        Vector2 size = area != null ? area!.Rect.Size : Vector2.Zero;
        for (int i = 0; i < labels.Count; i++)
        {
            UIPlayerData_NPC label = labels[i];
            if (label == null)
            {
                continue;
            }

            NPCController? npc = npcs is not null && i < npcs.Count ? npcs[i] : null;
            if (npc == null || camera == null || area == null)
            {
                Show(label, false);
                label.Bind(null);
                continue;
            }

            label.Bind(npc);
            Vector3 viewport = camera!.WorldToViewportPoint(npc!.CachedTransform.Position + new Vector3(0f, headHeight, 0f));
            bool inFront = viewport.Z > 0f;
            Show(label, inFront);
            if (inFront)
            {
                label.CachedRectNode!.AnchoredPosition = (new Vector2(viewport.X, viewport.Y) - new Vector2(0.5f, 0.5f)) * size;
            }
        }
    }

    private static void Show(UIPlayerData_NPC label, bool show)
    {
        if (label.GameObject.ActiveSelf != show)
        {
            label.GameObject.SetActive(show);
        }
    }
}
