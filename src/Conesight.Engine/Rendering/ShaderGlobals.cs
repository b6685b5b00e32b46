using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The values every material sees unless it sets its own, and the engine's own per-camera values (light,
/// ambient, fog, camera position, time), which the shaders read under the "engine_" names.
/// </summary>
internal static class ShaderGlobals
{
    public static readonly int LightDirection = ShaderProperties.ToId("engine_LightDirection");
    public static readonly int LightColor = ShaderProperties.ToId("engine_LightColor");
    public static readonly int AmbientColor = ShaderProperties.ToId("engine_AmbientColor");
    public static readonly int FogColor = ShaderProperties.ToId("engine_FogColor");
    public static readonly int FogParams = ShaderProperties.ToId("engine_FogParams");
    public static readonly int CameraPosition = ShaderProperties.ToId("engine_CameraPosition");
    public static readonly int Time = ShaderProperties.ToId("engine_Time");

    static ShaderGlobals() => RenderingStatics.EnsureRegistered();

    public static ShaderValueStore Store { get; } = new();

    public static void SetEngineVector(int id, Vector4 v) => Store.SetVector(id, v, ShaderValueKind.Vector);

    internal static void Reset() => Store.Clear();
}
