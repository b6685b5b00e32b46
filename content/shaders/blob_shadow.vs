#version 330

// The characters' round shadows, laid on the ground in world space: one quad each, its texcoords running 0 … 1
// across it, and the vertex alpha carrying how dark that shadow is (it fades as its character rises).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;

out vec2 fragTexCoord;
out float fragAlpha;
#ifdef ENGINE_FOG
out vec3 fragPosition;
#endif

void main()
{
#ifdef ENGINE_FOG
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
#endif
    fragTexCoord = vertexTexCoord;
    fragAlpha = vertexColor.a;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
