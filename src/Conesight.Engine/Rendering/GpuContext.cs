namespace Conesight.Engine.Rendering;

/// <summary>
/// Whether a window's graphics context is open, and which one. Meshes, textures and shaders upload on their
/// first draw and remember the generation they uploaded in; closing the window frees everything still held,
/// so a later window (the benchmark opens its own) starts clean.
/// </summary>
internal static class GpuContext
{
    private static readonly List<WeakReference<IGpuResource>> Tracked = new(256);
    private static int pruneAt = 256;

    public static bool IsReady { get; private set; }

    public static int Generation { get; private set; }

    public static bool IsCurrent(int generation) => IsReady && generation == Generation;

    public static void Open()
    {
        Generation++;
        IsReady = true;
    }

    public static void Track(IGpuResource resource)
    {
        if (Tracked.Count >= pruneAt)
        {
            Tracked.RemoveAll(static w => !w.TryGetTarget(out _));
            pruneAt = Math.Max(256, Tracked.Count * 2);
        }

        Tracked.Add(new WeakReference<IGpuResource>(resource));
    }

    /// <summary>Frees every resource still alive; called by the window host just before the context goes.</summary>
    public static void Close()
    {
        foreach (WeakReference<IGpuResource> w in Tracked)
        {
            if (w.TryGetTarget(out IGpuResource? r))
            {
                r.ReleaseGpu();
            }
        }

        Tracked.Clear();
        pruneAt = 256;
        IsReady = false;
    }
}
