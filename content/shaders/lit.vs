#version 330

// The default lit surface: normals and the position go to the fragment stage in world space (the fog and the
// power-up looks read the position). The texture coordinates and the vertex colour are passed on only by the
// variants that read them (see lit.fs). Geometry whose every triangle has one normal at all three corners
// (ENGINE_FLAT_FACES: boxes, planes) is lit here instead, once per corner: the light is the same over the whole
// triangle, so the picture is the same and each pixel is spared the work.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

#ifdef ENGINE_FLAT_FACES
uniform vec3 engine_LightDirection;
uniform vec3 engine_LightColor;
uniform vec3 engine_AmbientColor;

flat out vec3 fragLight;
#else
out vec3 fragNormal;
#endif
#ifdef ENGINE_VERTEX_COLOR
out vec4 fragColor;
#endif
#ifdef ENGINE_MAIN_TEXTURE
out vec2 fragTexCoord;
#endif
out vec3 fragPosition;

void main()
{
#ifdef ENGINE_MAIN_TEXTURE
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
#endif
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
#ifdef ENGINE_FLAT_FACES
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    fragLight = engine_AmbientColor + engine_LightColor * max(dot(n, -engine_LightDirection), 0.0);
#else
    fragNormal = mat3(matNormal) * vertexNormal;
#endif
#ifdef ENGINE_VERTEX_COLOR
    fragColor = vertexColor;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
