#version 330

// The seekers' vision fans, laid on the floor in world space; texcoord.x runs from 0 at the seeker to 1 at the
// fan's rim (the end of its reach, or the wall that stopped it).
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 matModel;

out float fragEdge;
#ifdef ENGINE_FOG
out vec3 fragPosition;
#endif

void main()
{
#ifdef ENGINE_FOG
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
#endif
    fragEdge = vertexTexCoord.x;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
