namespace Conesight.Engine.Rendering;

/// <summary>Something holding objects of the window's graphics context, freed when the window closes.</summary>
internal interface IGpuResource
{
    /// <summary>Frees the GPU side; the CPU side stays, so the next window can upload it again.</summary>
    void ReleaseGpu();
}
