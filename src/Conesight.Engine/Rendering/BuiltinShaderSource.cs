/*
 * Holds the GLSL 3.30 sources of the fallback lit shader as two raw strings, a vertex and a
 * fragment stage that must be compiled together. The vertex stage's four "out" variables are
 * matched by name and type to the fragment stage's "in" variables, so a change to one string needs
 * the same change in the other.
 */
namespace Conesight.Engine.Rendering;

/// <summary>
/// A plain lit shader compiled into the engine, used only when the content folder's own "lit" shader is
/// missing or broken, so the game still draws something recognisable.
/// </summary>
internal static class BuiltinShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light directions point from the light towards the scene, hence the minus: light (0, -1, 0)
    /// on a normal (0, 1, 0) gives diffuse 1, and surfaces facing away stop at 0 and keep the
    /// ambient part.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color = vec4(1.0);
        uniform vec3 engine_LightDirection;
        uniform vec3 engine_LightColor;
        uniform vec3 engine_AmbientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -engine_LightDirection), 0.0);
            finalColor = vec4(albedo.rgb * (engine_AmbientColor + engine_LightColor * diffuse), albedo.a);
        }
        """;
}
