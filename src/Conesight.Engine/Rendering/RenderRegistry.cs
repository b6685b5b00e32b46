namespace Conesight.Engine.Rendering;

/// <summary>The enabled cameras, renderers and lights of the current run.</summary>
internal static class RenderRegistry
{
    static RenderRegistry() => RenderingStatics.EnsureRegistered();

    /// <summary>In the order they were enabled, so "the first camera" is stable.</summary>
    public static List<Camera> Cameras { get; } = new(8);

    /// <summary>Unordered: removal swaps the last renderer into the hole, each renderer knowing its slot.</summary>
    public static List<Renderer> Renderers { get; } = new(1024);

    public static List<Light> Lights { get; } = new(4);

    /// <summary>Cameras asked to draw once more in the next drawn frame (see <see cref="Camera.Render"/>).</summary>
    public static List<Camera> RenderRequests { get; } = new(4);

    public static void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }

        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
    }

    public static void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= Renderers.Count || !ReferenceEquals(Renderers[i], r))
        {
            r.RegistryIndex = -1;
            return;
        }

        int last = Renderers.Count - 1;
        Renderer moved = Renderers[last];
        Renderers[i] = moved;
        moved.RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public static void Clear()
    {
        foreach (Renderer r in Renderers)
        {
            r.RegistryIndex = -1;
        }

        Cameras.Clear();
        Renderers.Clear();
        Lights.Clear();
        RenderRequests.Clear();
    }
}
