#version 330

// The seekers' vision fans, laid on the floor in world space; texcoord.x runs from 0 at the seeker to 1 at the
// fan's rim (the end of its reach, or the wall that stopped it).
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragPosition;
out float fragEdge;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragEdge = vertexTexCoord.x;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
