using Conesight.Engine.Core;

namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>
/// Applies its profile's effects to the cameras whose <see cref="PostProcessLayer"/> takes its object's layer.
/// Only global volumes exist here (they apply wherever the camera is); where several give the same kind of
/// effect, the highest <see cref="Priority"/> wins.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private float weight = 1f;

    public bool IsGlobal { get; set; } = true;

    public float Priority { get; set; }

    /// <summary>0 … 1; a volume of weight 0 applies nothing.</summary>
    public float Weight
    {
        get => weight;
        set => weight = float.IsNaN(value) ? weight : Math.Clamp(value, 0f, 1f);
    }

    public PostProcessProfile? Profile { get; set; }

    protected internal override void OnEnable() => PostProcessManager.Volumes.Add(this);

    protected internal override void OnDisable() => PostProcessManager.Volumes.Remove(this);
}
