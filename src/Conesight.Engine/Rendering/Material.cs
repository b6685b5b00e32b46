using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A shader with its values (floats, vectors, colours, textures, matrices), keywords and render state
/// (queue, blend factors, depth, culling). Values a material does not set come from the globals
/// (<see cref="Shader.SetGlobalFloat(string, float)"/> and the rest), else from the shader's declared
/// initial values. "_SrcBlend", "_DstBlend", "_ZWrite" and "_Cull" set as floats change the render state
/// too, so game code may drive blending through plain properties.
/// </summary>
public sealed class Material : IDisposable
{
    internal static readonly int ColorId = ShaderProperties.ToId("_Color");
    internal static readonly int MainTexId = ShaderProperties.ToId("_MainTex");
    internal static readonly int MainTexStId = ShaderProperties.ToId("_MainTex_ST");
    internal static readonly int CutoffId = ShaderProperties.ToId("_Cutoff");
    internal static readonly int AlphaTestKeyword = ShaderProperties.ToId("_ALPHATEST_ON");
    private static readonly int SrcBlendId = ShaderProperties.ToId("_SrcBlend");
    private static readonly int DstBlendId = ShaderProperties.ToId("_DstBlend");
    private static readonly int ZWriteId = ShaderProperties.ToId("_ZWrite");
    private static readonly int CullId = ShaderProperties.ToId("_Cull");

    private Shader shader;
    private Dictionary<string, string>? tags;
    private BlendMode lastBlendMode = BlendMode.Opaque;

    public Material(Shader? shader = null, string name = "Material")
    {
        this.shader = shader ?? Shader.Default;
        Name = name ?? string.Empty;
        Values.SetVector(ColorId, Vector4.One, ShaderValueKind.Vector);
    }

    /// <summary>A copy with its own values, keywords, tags and state; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>Setting null gives the default lit shader.</summary>
    public Shader Shader
    {
        get => shader;
        set => shader = value ?? Shader.Default;
    }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>"_MainTex"; null samples as white.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>Tiling of "_MainTex" (the xy of "_MainTex_ST").</summary>
    public Vector2 MainTextureScale
    {
        get
        {
            Vector4 st = MainTextureST;
            return new Vector2(st.X, st.Y);
        }

        set
        {
            Vector4 st = MainTextureST;
            SetVector(MainTexStId, new Vector4(value.X, value.Y, st.Z, st.W));
        }
    }

    /// <summary>Offset of "_MainTex" (the zw of "_MainTex_ST").</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            Vector4 st = MainTextureST;
            return new Vector2(st.Z, st.W);
        }

        set
        {
            Vector4 st = MainTextureST;
            SetVector(MainTexStId, new Vector4(st.X, st.Y, value.X, value.Y));
        }
    }

    /// <summary>Lower queues draw first; see <see cref="RenderQueues"/>.</summary>
    public int RenderQueue { get; set; } = RenderQueues.Geometry;

    public BlendFactor SourceBlend { get; set; } = BlendFactor.One;

    public BlendFactor DestinationBlend { get; set; } = BlendFactor.Zero;

    public bool ZWrite { get; set; } = true;

    /// <summary>When off the material draws over everything, ignoring depth.</summary>
    public bool ZTest { get; set; } = true;

    public CullMode Cull { get; set; } = CullMode.Back;

    /// <summary>True when the blend factors mix with what is behind (anything but one / zero).</summary>
    public bool IsBlended => SourceBlend != BlendFactor.One || DestinationBlend != BlendFactor.Zero;

    /// <summary>The last mode applied through <see cref="BlendMode"/> (the factors may have changed since).</summary>
    public BlendMode BlendMode
    {
        get => lastBlendMode;
        set => ApplyBlendMode(value);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Passes of the material's shader: every shader here has one.</summary>
    public int PassCount => 1;

    internal ShaderValueStore Values { get; } = new();

    private Vector4 MainTextureST =>
        Values.TryGetVector(MainTexStId, out Vector4 st) ? st : (shader.TryGetDefault(MainTexStId, out Vector4 d) && d != Vector4.Zero ? d : new Vector4(1f, 1f, 0f, 0f));

    // ---- values ----

    public void SetFloat(string name, float value) => SetFloat(ShaderProperties.ToId(name), value);

    public void SetFloat(int id, float value)
    {
        Values.SetVector(id, new Vector4(value, 0f, 0f, 0f), ShaderValueKind.Float);
        ApplyStateProperty(id, value);
    }

    public void SetInt(string name, int value) => SetInt(ShaderProperties.ToId(name), value);

    public void SetInt(int id, int value)
    {
        Values.SetVector(id, new Vector4(value, 0f, 0f, 0f), ShaderValueKind.Int);
        ApplyStateProperty(id, value);
    }

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperties.ToId(name), value);

    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value, ShaderValueKind.Vector);

    public void SetColor(string name, Color value) => SetColor(ShaderProperties.ToId(name), value);

    public void SetColor(int id, Color value) => Values.SetVector(id, value.ToVector4(), ShaderValueKind.Vector);

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperties.ToId(name), value);

    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(ShaderProperties.ToId(name), value);

    public void SetMatrix(int id, Matrix4x4 value) => Values.SetMatrix(id, value);

    public float GetFloat(string name) => GetFloat(ShaderProperties.ToId(name));

    public float GetFloat(int id) => GetVector(id).X;

    public int GetInt(string name) => GetInt(ShaderProperties.ToId(name));

    public int GetInt(int id) => (int)MathF.Round(GetVector(id).X);

    public Vector4 GetVector(string name) => GetVector(ShaderProperties.ToId(name));

    /// <summary>The material's own value, else the shader's declared initial value, else zero.</summary>
    public Vector4 GetVector(int id)
    {
        if (Values.TryGetVector(id, out Vector4 v))
        {
            return v;
        }

        shader.TryGetDefault(id, out v);
        return v;
    }

    public Color GetColor(string name) => GetColor(ShaderProperties.ToId(name));

    public Color GetColor(int id) => Color.FromVector4(GetVector(id));

    public Texture? GetTexture(string name) => Values.GetTexture(ShaderProperties.ToId(name));

    public Texture? GetTexture(int id) => Values.GetTexture(id);

    public Matrix4x4 GetMatrix(string name) => GetMatrix(ShaderProperties.ToId(name));

    public Matrix4x4 GetMatrix(int id)
    {
        Values.TryGetMatrix(id, out Matrix4x4 m);
        return m;
    }

    /// <summary>True when the shader declares the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperties.ToId(name));

    public bool HasProperty(int id) => shader.HasProperty(id) || Values.Has(id);

    // ---- keywords ----

    public void EnableKeyword(string keyword) => Values.SetKeyword(ShaderProperties.ToId(keyword), true);

    public void DisableKeyword(string keyword) => Values.SetKeyword(ShaderProperties.ToId(keyword), false);

    public void SetKeyword(string keyword, bool enabled) => Values.SetKeyword(ShaderProperties.ToId(keyword), enabled);

    /// <summary>Whether the material itself has the keyword on (global keywords are not counted).</summary>
    public bool IsKeywordEnabled(string keyword) => Values.IsKeywordEnabled(ShaderProperties.ToId(keyword));

    public void GetEnabledKeywords(List<string> into)
    {
        IReadOnlyList<int> ids = Values.EnabledKeywords;
        for (int i = 0; i < ids.Count; i++)
        {
            into.Add(ShaderProperties.NameOf(ids[i]));
        }
    }

    // ---- tags ----

    /// <summary>Records a tag such as "RenderType"; an empty value removes it.</summary>
    public void SetOverrideTag(string tag, string value)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            tags?.Remove(tag);
            return;
        }

        (tags ??= new Dictionary<string, string>(StringComparer.Ordinal))[tag] = value;
    }

    public string GetTag(string tag, string fallback = "") =>
        tags is not null && tag is not null && tags.TryGetValue(tag, out string? v) ? v : fallback;

    /// <summary>Takes every value, keyword, tag and the render state of <paramref name="other"/> (not its shader or name).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        if (other is null || ReferenceEquals(other, this))
        {
            return;
        }

        Values.CopyFrom(other.Values);
        tags = other.tags is null ? null : new Dictionary<string, string>(other.tags, StringComparer.Ordinal);
        RenderQueue = other.RenderQueue;
        SourceBlend = other.SourceBlend;
        DestinationBlend = other.DestinationBlend;
        ZWrite = other.ZWrite;
        ZTest = other.ZTest;
        Cull = other.Cull;
        lastBlendMode = other.lastBlendMode;
    }

    /// <summary>Marks the material as gone (a renderer's own copy is disposed with the renderer). It still
    /// draws if something keeps using it.</summary>
    public void Dispose() => IsDisposed = true;

    public override string ToString() => Name;

    private void ApplyBlendMode(BlendMode mode)
    {
        lastBlendMode = mode;
        bool alphaTest = false;
        switch (mode)
        {
            case BlendMode.Opaque:
                SourceBlend = BlendFactor.One;
                DestinationBlend = BlendFactor.Zero;
                ZWrite = true;
                RenderQueue = RenderQueues.Geometry;
                break;
            case BlendMode.Cutout:
                SourceBlend = BlendFactor.One;
                DestinationBlend = BlendFactor.Zero;
                ZWrite = true;
                alphaTest = true;
                RenderQueue = RenderQueues.AlphaTest;
                break;
            case BlendMode.AlphaBlend:
                SourceBlend = BlendFactor.SrcAlpha;
                DestinationBlend = BlendFactor.OneMinusSrcAlpha;
                ZWrite = false;
                RenderQueue = RenderQueues.Transparent;
                break;
            case BlendMode.Premultiplied:
                SourceBlend = BlendFactor.One;
                DestinationBlend = BlendFactor.OneMinusSrcAlpha;
                ZWrite = false;
                RenderQueue = RenderQueues.Transparent;
                break;
            case BlendMode.Additive:
                SourceBlend = BlendFactor.One;
                DestinationBlend = BlendFactor.One;
                ZWrite = false;
                RenderQueue = RenderQueues.Transparent;
                break;
            default:
                return;
        }

        Values.SetKeyword(AlphaTestKeyword, alphaTest);
    }

    private void ApplyStateProperty(int id, float value)
    {
        if (id == SrcBlendId && IsFactor(value))
        {
            SourceBlend = (BlendFactor)(int)value;
        }
        else if (id == DstBlendId && IsFactor(value))
        {
            DestinationBlend = (BlendFactor)(int)value;
        }
        else if (id == ZWriteId)
        {
            ZWrite = value >= 0.5f;
        }
        else if (id == CullId && value is >= 0f and <= 2f)
        {
            Cull = (CullMode)(int)value;
        }
    }

    private static bool IsFactor(float v) => v >= 0f && v <= 10f && v == MathF.Floor(v);
}
