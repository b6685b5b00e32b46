namespace Conesight.Engine.Physics;

/// <summary>
/// The 32 named layers shared by rendering and physics, and the matrix of which layers collide.
/// Names are set up by the game at start-up; unnamed layers have an empty name.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];
    private readonly uint[] collides = new uint[Count];

    public Layers()
    {
        Array.Fill(names, string.Empty);
        Array.Fill(collides, uint.MaxValue);
        names[0] = "Default";
    }

    /// <summary>Bumped whenever the matrix changes, so physics can refresh cached filters.</summary>
    public int Version { get; private set; }

    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : string.Empty;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (names[i] == name && name.Length > 0)
            {
                return i;
            }
        }

        return -1;
    }

    public void SetName(int layer, string name)
    {
        if (layer is >= 0 and < Count)
        {
            names[layer] = name ?? string.Empty;
        }
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return new LayerMask(mask);
    }

    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Count || b is < 0 or >= Count)
        {
            return;
        }

        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }

        Version++;
    }

    public bool Collide(int a, int b) =>
        a is >= 0 and < Count && b is >= 0 and < Count && (collides[a] & (1u << b)) != 0;
}
