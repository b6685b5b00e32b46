using Conesight.Engine.Core;

namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>Put on a camera's object: the camera applies the effects of the volumes on <see cref="VolumeLayer"/>.</summary>
public sealed class PostProcessLayer : Component
{
    /// <summary>The layers (bit n for layer n) whose volumes this camera takes.</summary>
    public int VolumeLayer { get; set; }

    protected internal override void OnEnable() => PostProcessManager.Layers.Add(this);

    protected internal override void OnDisable() => PostProcessManager.Layers.Remove(this);
}
