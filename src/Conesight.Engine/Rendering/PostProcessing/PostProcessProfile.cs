/*
 * Keeps a short list of effect settings in which no two entries share a runtime type. AddSettings
 * upholds that by comparing exact types, while lookup and removal use a type test, so asking for a
 * base type finds the first derived entry and removing by it drops all of them. Release walks the
 * same list and leaves the entries in it.
 */
namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>The effects a volume applies, at most one of each kind.</summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffectSettings> settings = new(4);

    public IReadOnlyList<PostProcessEffectSettings> Settings => settings;

    /// <summary>Adds <paramref name="effect"/>, or replaces the one of its kind already there.</summary>
    public T AddSettings<T>(T effect)
        where T : PostProcessEffectSettings
    {
        ArgumentNullException.ThrowIfNull(effect);
        for (int i = 0; i < settings.Count; i++)
        {
            if (settings[i].GetType() == effect.GetType())
            {
                // Replacing in place keeps the effect's position in the list.
                settings[i] = effect;
                return effect;
            }
        }

        settings.Add(effect);
        return effect;
    }

    public bool TryGetSettings<T>(out T? effect)
        where T : PostProcessEffectSettings
    {
        for (int i = 0; i < settings.Count; i++)
        {
            if (settings[i] is T found)
            {
                effect = found;
                return true;
            }
        }

        effect = null;
        return false;
    }

    public bool HasSettings<T>()
        where T : PostProcessEffectSettings => TryGetSettings<T>(out _);

    public void RemoveSettings<T>()
        where T : PostProcessEffectSettings
    {
        // Runs backwards, because RemoveAt shifts the later entries down and those have been
        // checked already.
        for (int i = settings.Count - 1; i >= 0; i--)
        {
            if (settings[i] is T)
            {
                settings.RemoveAt(i);
            }
        }
    }

    /// <summary>Frees the renderers of every effect in the profile.</summary>
    public void Release()
    {
        for (int i = 0; i < settings.Count; i++)
        {
            settings[i].ReleaseRenderer();
        }
    }
}
