#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Cutoff = 0.5;
uniform int _ALPHATEST_ON;

uniform vec3 engine_LightDirection;   // the way the light travels
uniform vec3 engine_LightColor;       // colour times intensity
uniform vec3 engine_AmbientColor;
uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

vec3 applyFog(vec3 color)
{
    int mode = int(engine_FogParams.x + 0.5);
    if (mode == 0)
    {
        return color;
    }

    float d = length(fragPosition - engine_CameraPosition);
    float keep;
    if (mode == 1)
    {
        keep = clamp((engine_FogParams.z - d) / max(engine_FogParams.z - engine_FogParams.y, 1e-4), 0.0, 1.0);
    }
    else if (mode == 2)
    {
        keep = exp(-engine_FogParams.w * d);
    }
    else
    {
        float k = engine_FogParams.w * d;
        keep = exp(-k * k);
    }

    return mix(engine_FogColor.rgb, color, keep);
}

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    if (_ALPHATEST_ON != 0 && albedo.a < _Cutoff)
    {
        discard;
    }

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        n = -n; // two-sided materials light their back faces too
    }

    float diffuse = max(dot(n, -engine_LightDirection), 0.0);
    vec3 rgb = albedo.rgb * (engine_AmbientColor + engine_LightColor * diffuse);
    finalColor = vec4(applyFog(rgb), albedo.a);
}
