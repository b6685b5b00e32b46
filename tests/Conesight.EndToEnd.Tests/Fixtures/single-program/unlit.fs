#version 330

// Colour times texture times vertex colour: particles, lines, trails, markers, anything self-lit.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Cutoff = 0.5;
uniform int _ALPHATEST_ON;

uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

void main()
{
    vec4 color = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    if (_ALPHATEST_ON != 0 && color.a < _Cutoff)
    {
        discard;
    }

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

    finalColor = color;
}
