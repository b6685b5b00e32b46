using Conesight.Engine.Core;

namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>The enabled volumes and camera layers, and quick volumes made from code.</summary>
public static class PostProcessManager
{
    static PostProcessManager() => RenderingStatics.EnsureRegistered();

    internal static List<PostProcessVolume> Volumes { get; } = new(8);

    internal static List<PostProcessLayer> Layers { get; } = new(2);

    /// <summary>Enabled volumes, for inspection.</summary>
    public static int VolumeCount => Volumes.Count;

    /// <summary>
    /// Makes a global volume on <paramref name="layer"/> with <paramref name="priority"/> and a profile of its
    /// own holding <paramref name="settings"/>; remove it with <see cref="DestroyVolume"/>.
    /// </summary>
    public static PostProcessVolume QuickVolume(int layer, float priority, params PostProcessEffectSettings[] settings)
    {
        var go = new GameObject("Quick Volume") { Layer = Math.Clamp(layer, 0, 31) };
        PostProcessVolume volume = go.AddComponent<PostProcessVolume>();
        volume.IsGlobal = true;
        volume.Priority = priority;
        var profile = new PostProcessProfile();
        for (int i = 0; i < settings.Length; i++)
        {
            if (settings[i] is not null)
            {
                profile.AddSettings(settings[i]);
            }
        }

        volume.Profile = profile;
        return volume;
    }

    /// <summary>Removes a volume and its object at once; with <paramref name="destroyProfile"/> its effects' renderers are freed too.</summary>
    public static void DestroyVolume(PostProcessVolume? volume, bool destroyProfile)
    {
        if (volume is null || volume.IsDestroyed)
        {
            return;
        }

        if (destroyProfile)
        {
            volume.Profile?.Release();
        }

        volume.Enabled = false;
        EngineObject.Destroy(volume.GameObject);
    }

    /// <summary>The camera's post-processing layer, or null.</summary>
    internal static PostProcessLayer? LayerOf(Camera camera)
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            if (ReferenceEquals(Layers[i].GameObject, camera.GameObject))
            {
                return Layers[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the effects <paramref name="camera"/> draws this frame: per kind, the
    /// settings of the highest-priority volume on its layers that has it on and something to draw.
    /// </summary>
    internal static void Collect(Camera camera, PostProcessRenderContext context, List<PostProcessEffectSettings> into)
    {
        into.Clear();
        if (Volumes.Count == 0)
        {
            return;
        }

        PostProcessLayer? layer = LayerOf(camera);
        if (layer is null || !layer.IsActiveAndEnabled)
        {
            return;
        }

        context.Camera = camera;
        int mask = layer.VolumeLayer;
        float taken = float.PositiveInfinity;
        while (true)
        {
            // The next lower priority among the volumes left: a handful of volumes, so no sorting list is kept.
            PostProcessVolume? best = null;
            for (int i = 0; i < Volumes.Count; i++)
            {
                PostProcessVolume v = Volumes[i];
                if (v.Priority < taken && (best is null || v.Priority > best.Priority) && (mask & (1 << v.GameObject.Layer)) != 0)
                {
                    best = v;
                }
            }

            if (best is null)
            {
                return;
            }

            taken = best.Priority;
            for (int i = 0; i < Volumes.Count; i++)
            {
                PostProcessVolume v = Volumes[i];
                if (v.Priority == taken && (mask & (1 << v.GameObject.Layer)) != 0 && v.Weight > 0f && v.Profile is not null)
                {
                    Take(v.Profile, context, into);
                }
            }
        }
    }

    internal static void Reset()
    {
        Volumes.Clear();
        Layers.Clear();
    }

    private static void Take(PostProcessProfile profile, PostProcessRenderContext context, List<PostProcessEffectSettings> into)
    {
        IReadOnlyList<PostProcessEffectSettings> all = profile.Settings;
        for (int i = 0; i < all.Count; i++)
        {
            PostProcessEffectSettings s = all[i];
            if (!s.IsEnabledAndSupported(context) || HasKind(into, s))
            {
                continue;
            }

            into.Add(s);
        }
    }

    private static bool HasKind(List<PostProcessEffectSettings> list, PostProcessEffectSettings s)
    {
        Type kind = s.GetType();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].GetType() == kind)
            {
                return true;
            }
        }

        return false;
    }
}
