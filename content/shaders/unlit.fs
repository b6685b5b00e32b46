#version 330

// Colour times texture times vertex colour: particles, lines, trails, markers, anything self-lit. Like the lit
// shader, each keyword combination is its own variant: ENGINE_MAIN_TEXTURE when "_MainTex" has a texture,
// ENGINE_FOG when the scene has fog, ENGINE_VERTEX_COLOR when the geometry has its own vertex colours (particles,
// lines and trails always do), _ALPHATEST_ON for cutout materials.
#pragma keywords ENGINE_MAIN_TEXTURE ENGINE_FOG _ALPHATEST_ON ENGINE_VERTEX_COLOR

#ifdef ENGINE_VERTEX_COLOR
in vec4 fragColor;
#endif
#ifdef ENGINE_MAIN_TEXTURE
in vec2 fragTexCoord;
#endif
#ifdef ENGINE_FOG
in vec3 fragPosition;
#endif

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Cutoff = 0.5;

uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

void main()
{
#ifdef ENGINE_MAIN_TEXTURE
    vec4 color = texture(_MainTex, fragTexCoord) * _Color;
#else
    vec4 color = _Color; // an untextured material samples white
#endif
#ifdef ENGINE_VERTEX_COLOR
    color *= fragColor; // geometry without colours is white
#endif
#ifdef _ALPHATEST_ON
    if (color.a < _Cutoff)
    {
        discard;
    }
#endif

#ifdef ENGINE_FOG
    int mode = int(engine_FogParams.x + 0.5);
    if (mode != 0)
    {
        float d = length(fragPosition - engine_CameraPosition);
        float k = engine_FogParams.w * d;
        float keep = mode == 1
            ? clamp((engine_FogParams.z - d) / max(engine_FogParams.z - engine_FogParams.y, 1e-4), 0.0, 1.0)
            : (mode == 2 ? exp(-k) : exp(-k * k));
        color.rgb = mix(engine_FogColor.rgb, color.rgb, keep);
    }
#endif

    finalColor = color;
}
