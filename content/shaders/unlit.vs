#version 330

// Texture coordinates, the world position and the vertex colour are passed on only by the variants that read
// them (see unlit.fs).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

#ifdef ENGINE_VERTEX_COLOR
out vec4 fragColor;
#endif
#ifdef ENGINE_MAIN_TEXTURE
out vec2 fragTexCoord;
#endif
#ifdef ENGINE_FOG
out vec3 fragPosition;
#endif

void main()
{
#ifdef ENGINE_MAIN_TEXTURE
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
#endif
#ifdef ENGINE_FOG
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
#endif
#ifdef ENGINE_VERTEX_COLOR
    fragColor = vertexColor;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
