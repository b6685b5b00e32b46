#version 330

// The default lit surface. Each combination of the keywords below is compiled as its own variant, so a plain
// coloured material carries neither a texture fetch nor fog: the engine turns ENGINE_MAIN_TEXTURE on when
// "_MainTex" has a texture, ENGINE_FOG when the scene has fog and ENGINE_VERTEX_COLOR when the mesh has its
// own vertex colours, ENGINE_FLAT_FACES when every triangle of the mesh is flat and only its front faces show
// (the light then comes worked out per corner, see lit.vs); _ALPHATEST_ON comes with cutout materials.
#pragma keywords ENGINE_MAIN_TEXTURE ENGINE_FOG _ALPHATEST_ON ENGINE_VERTEX_COLOR ENGINE_FLAT_FACES

#ifdef ENGINE_FLAT_FACES
flat in vec3 fragLight;
#else
in vec3 fragNormal;
#endif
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

uniform vec3 engine_LightDirection;   // the way the light travels
uniform vec3 engine_LightColor;       // colour times intensity
uniform vec3 engine_AmbientColor;
uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

#ifdef ENGINE_FOG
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
#endif

void main()
{
#ifdef ENGINE_MAIN_TEXTURE
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
#else
    vec4 albedo = _Color; // an untextured material samples white
#endif
#ifdef ENGINE_VERTEX_COLOR
    albedo *= fragColor; // geometry without colours is white
#endif
#ifdef _ALPHATEST_ON
    if (albedo.a < _Cutoff)
    {
        discard;
    }
#endif

#ifdef ENGINE_FLAT_FACES
    vec3 rgb = albedo.rgb * fragLight;
#else
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        n = -n; // two-sided materials light their back faces too
    }

    float diffuse = max(dot(n, -engine_LightDirection), 0.0);
    vec3 rgb = albedo.rgb * (engine_AmbientColor + engine_LightColor * diffuse);
#endif
#ifdef ENGINE_FOG
    rgb = applyFog(rgb);
#endif
    finalColor = vec4(rgb, albedo.a);
}
