#version 330

// The default lit surface: normals and the position go to the fragment stage in world space (the fog and the
// power-up looks read the position). The texture coordinates and the vertex colour are passed on only by the
// variants that read them (see lit.fs).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

out vec3 fragNormal;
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
    fragNormal = mat3(matNormal) * vertexNormal;
#ifdef ENGINE_VERTEX_COLOR
    fragColor = vertexColor;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
