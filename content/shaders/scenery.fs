#version 330

// The scenery beyond the maps, lit like the map and melted into the palette's air: a low haze in the fog colour
// ("_FogColor") lies on the ground, still shaded by the sun as much as "_FogLightingInfluence" says, so the land
// itself is the haze and every piece rises out of it; with distance everything fades into the background colour
// ("_FogUniformColor"), which is also the camera's clear colour, so the strips never show an edge. A vertex
// alpha below 1 glows (lava, embers): it ignores the light and the haze.

in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragPosition;

uniform vec4 _Color = vec4(1.0);
uniform vec4 _FogUniformColor = vec4(0.6, 0.7, 0.8, 1.0);
uniform vec4 _FogColor = vec4(0.7, 0.8, 0.9, 1.0);
uniform float _FogLightingInfluence = 0.2;

// Distance where the fade into the background starts and where it is complete; height of the ground and how
// high the haze reaches above it.
uniform vec4 _SceneryFog = vec4(40.0, 115.0, -1.0, 2.5);

uniform vec3 engine_LightDirection;
uniform vec3 engine_LightColor;
uniform vec3 engine_AmbientColor;
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        n = -n;
    }

    vec3 light = engine_AmbientColor + engine_LightColor * max(dot(n, -engine_LightDirection), 0.0);
    vec4 albedo = fragColor * _Color;
    float glow = clamp(1.0 - albedo.a, 0.0, 1.0);
    vec3 rgb = albedo.rgb * mix(light, vec3(1.0), glow);

    float low = 1.0 - clamp((fragPosition.y - _SceneryFog.z) / max(_SceneryFog.w, 1e-3), 0.0, 1.0);
    vec3 haze = _FogColor.rgb * mix(vec3(1.0), light, _FogLightingInfluence);
    rgb = mix(rgb, haze, low * low * (1.0 - glow));

    float d = length(fragPosition - engine_CameraPosition);
    float far = clamp((d - _SceneryFog.x) / max(_SceneryFog.y - _SceneryFog.x, 1e-3), 0.0, 1.0);
    rgb = mix(rgb, _FogUniformColor.rgb, far * far * (3.0 - 2.0 * far));
    finalColor = vec4(rgb, 1.0);
}
