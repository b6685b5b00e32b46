namespace Conesight.Engine.Text;

/// <summary>
/// One font with the set of characters the game has shown so far, and its atlases per size bucket. A new
/// character makes every built atlas stale; they are rebuilt together on the next flush.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Atlas sizes in pixels: a glyph is drawn from the smallest one at least about its screen size.</summary>
    public static readonly int[] Buckets = { 24, 40, 64, 96 };

    private readonly HashSet<int> set = new();
    private readonly List<int> ordered = new();
    private readonly FontAtlas?[] atlases = new FontAtlas?[Buckets.Length];
    private int version;

    public FontFace(FontFile? file)
    {
        File = file;
    }

    /// <summary>The font file, or null for the window library's built-in font.</summary>
    public FontFile? File { get; }

    public float AscentRatio => File?.AscentRatio ?? 0.8f;

    public bool HasPending { get; private set; }

    public void Require(int codepoint)
    {
        if (set.Add(codepoint))
        {
            ordered.Add(codepoint);
            version++;
            HasPending = true;
        }
    }

    /// <summary>Rebuilds the atlases that lack new characters.</summary>
    public void Flush()
    {
        if (!HasPending)
        {
            return;
        }

        HasPending = false;
        for (int i = 0; i < atlases.Length; i++)
        {
            FontAtlas? atlas = atlases[i];
            if (atlas is not null && atlas.Version != version)
            {
                atlas.Build(File, ordered, version);
            }
        }
    }

    /// <summary>The atlas for a glyph drawn <paramref name="pixelSize"/> pixels high, built on first use.</summary>
    public FontAtlas AtlasFor(float pixelSize)
    {
        int bucket = Buckets.Length - 1;
        if (File is not null)
        {
            for (int i = 0; i < Buckets.Length; i++)
            {
                if (Buckets[i] >= pixelSize * 0.9f)
                {
                    bucket = i;
                    break;
                }
            }
        }
        else
        {
            bucket = 0;
        }

        FontAtlas? atlas = atlases[bucket];
        if (atlas is null)
        {
            atlas = new FontAtlas(Buckets[bucket]);
            atlases[bucket] = atlas;
        }

        // A stale atlas waits for the next flush, so rebuilding happens at most once per frame.
        if (atlas.Version < 0)
        {
            atlas.Build(File, ordered, version);
        }

        return atlas;
    }

    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Dispose();
            atlases[i] = null;
        }
    }
}
