#version 330

// The scenery beyond the maps: merged, vertex-coloured low-poly shapes. World position and normal go on to the
// fragment stage, which lights them and melts them into the air of the current palette.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragPosition;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = mat3(matNormal) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
