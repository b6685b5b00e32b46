/*
 * Keeps vectors, textures, matrices and keyword switches in arrays indexed directly by property
 * number. A setter ignores a negative number and otherwise grows the arrays it needs before
 * writing, while a getter answers "not set" for a number outside them. Vectors and matrices each
 * have a companion array saying whether the slot holds a value, and textures use null for that.
 * Enabled keywords are also kept as a list, which has to change together with the flags.
 */
using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Shader values and keywords by property number: the global set every material sees, and each material's
/// own. Arrays grow on write only, so reading an unknown number is a bounds check, not a lookup.
/// </summary>
internal sealed class ShaderValueStore
{
    private ShaderValueKind[] kinds = Array.Empty<ShaderValueKind>();
    private Vector4[] vectors = Array.Empty<Vector4>();
    private Texture?[] textures = Array.Empty<Texture?>();
    private Matrix4x4[] matrices = Array.Empty<Matrix4x4>();
    private bool[] hasMatrix = Array.Empty<bool>();
    private bool[] keywords = Array.Empty<bool>();
    private readonly List<int> enabledKeywords = new();

    /// <summary>
    /// A live view of the list, so later SetKeyword, CopyFrom and Clear calls show through it.
    /// </summary>
    public IReadOnlyList<int> EnabledKeywords => enabledKeywords;

    public void SetVector(int id, Vector4 value, ShaderValueKind kind)
    {
        if (id < 0)
        {
            return;
        }

        // Both arrays grow for the same number, which lets TryGetVector check only the length of
        // kinds before it indexes vectors.
        Grow(ref kinds, id);
        Grow(ref vectors, id);
        kinds[id] = kind;
        vectors[id] = value;
    }

    public bool TryGetVector(int id, out Vector4 value)
    {
        // The cast to uint turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)id < (uint)kinds.Length && kinds[id] != ShaderValueKind.None)
        {
            value = vectors[id];
            return true;
        }

        value = default;
        return false;
    }

    public ShaderValueKind KindOf(int id) => (uint)id < (uint)kinds.Length ? kinds[id] : ShaderValueKind.None;

    public void SetTexture(int id, Texture? texture)
    {
        if (id < 0)
        {
            return;
        }

        Grow(ref textures, id);
        textures[id] = texture;
    }

    public Texture? GetTexture(int id) => (uint)id < (uint)textures.Length ? textures[id] : null;

    public void SetMatrix(int id, Matrix4x4 value)
    {
        if (id < 0)
        {
            return;
        }

        Grow(ref matrices, id);
        Grow(ref hasMatrix, id);
        matrices[id] = value;
        hasMatrix[id] = true;
    }

    public bool TryGetMatrix(int id, out Matrix4x4 value)
    {
        if ((uint)id < (uint)hasMatrix.Length && hasMatrix[id])
        {
            value = matrices[id];
            return true;
        }

        value = Matrix4x4.Identity;
        return false;
    }

    /// <summary>
    /// A texture set to null counts as absent, and keywords are not considered.
    /// </summary>
    public bool Has(int id) =>
        KindOf(id) != ShaderValueKind.None || GetTexture(id) is not null || ((uint)id < (uint)hasMatrix.Length && hasMatrix[id]);

    public void SetKeyword(int id, bool enabled)
    {
        // Leaving when nothing changes keeps each number in enabledKeywords at most once, and
        // turning off a keyword never seen allocates nothing.
        if (id < 0 || IsKeywordEnabled(id) == enabled)
        {
            return;
        }

        Grow(ref keywords, id);
        keywords[id] = enabled;
        if (enabled)
        {
            enabledKeywords.Add(id);
        }
        else
        {
            enabledKeywords.Remove(id);
        }
    }

    public bool IsKeywordEnabled(int id) => (uint)id < (uint)keywords.Length && keywords[id];

    /// <summary>Takes every value and keyword of <paramref name="other"/>, into this store's own arrays where they have room.</summary>
    public void CopyFrom(ShaderValueStore other)
    {
        CopyInto(ref kinds, other.kinds);
        CopyInto(ref vectors, other.vectors);
        CopyInto(ref textures, other.textures);
        CopyInto(ref matrices, other.matrices);
        CopyInto(ref hasMatrix, other.hasMatrix);
        CopyInto(ref keywords, other.keywords);
        enabledKeywords.Clear();
        enabledKeywords.AddRange(other.enabledKeywords);
    }

    public void Clear()
    {
        // Vectors and matrices keep their old contents, which stay unreadable because kinds and
        // hasMatrix are reset.
        Array.Clear(kinds);
        Array.Clear(textures);
        Array.Clear(hasMatrix);
        Array.Clear(keywords);
        enabledKeywords.Clear();
    }

    // A material copied again and again (a fading wall's tint takes the wall's look at every fade) keeps its arrays.
    private static void CopyInto<T>(ref T[] mine, T[] theirs)
    {
        if (mine.Length < theirs.Length)
        {
            // A clone, not the other array itself, so later writes to one store do not show in the
            // other.
            mine = (T[])theirs.Clone();
            return;
        }

        Array.Copy(theirs, mine, theirs.Length);
        // Wipes the tail the source lacks: with 64 slots here and 32 there, slots 32 to 63 would
        // otherwise keep stale values.
        Array.Clear(mine, theirs.Length, mine.Length - theirs.Length);
    }

    private static void Grow<T>(ref T[] array, int id)
    {
        if (id < array.Length)
        {
            return;
        }

        // At least doubles, so rising numbers do not resize on every write. With an empty array,
        // id 40 and a Count of 10, size goes 16, 32, 64.
        int size = Math.Max(Math.Max(16, array.Length * 2), ShaderProperties.Count);
        while (size <= id)
        {
            size *= 2;
        }

        Array.Resize(ref array, size);
    }
}
