#version 330

// Inverted hull: the mesh is pushed out along its normals and only its back faces are drawn, so a rim of
// them shows around the silhouette. Smooth normals give an unbroken rim; hard-edged meshes show gaps at
// their corners.
in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matViewProjection;
uniform float _OutlineWidth = 0.05;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    gl_Position = matViewProjection * vec4(world + n * _OutlineWidth, 1.0);
}
