#version 330

// The default lit surface. Each combination of the keywords below is compiled as its own variant, so a plain
// coloured material carries neither a texture fetch nor fog: the engine turns ENGINE_MAIN_TEXTURE on when
// "_MainTex" has a texture, ENGINE_FOG when the scene has fog and ENGINE_VERTEX_COLOR when the mesh has its
// own vertex colours, ENGINE_FLAT_FACES when every triangle of the mesh is flat and only its front faces show
// (the light then comes worked out per corner, see lit.vs); _ALPHATEST_ON comes with cutout materials.
// The power-up looks are flags instead (1 while their keyword is on for the material or for every material):
// they come and go within a round, and a flag costs one untaken branch where a variant would cost a compile
// in the middle of play.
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
in vec3 fragPosition;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Cutoff = 0.5;

uniform vec3 engine_LightDirection;   // the way the light travels
uniform vec3 engine_LightColor;       // colour times intensity
uniform vec3 engine_AmbientColor;
uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
uniform vec3 engine_CameraPosition;

// Invisibility: a blended model (_PowerupBlend 1) turns glassy, any other drops pixels in an even stipple.
uniform int _INVISIBILITY;
uniform float _InvisibleFactor;
uniform float _PowerupBlend;

// Walking through walls: a grid of light over the character, and a glow on the walls it may pass
// (_GlowMult 1) around the user, in the published aura colour whose alpha fades the glow out.
uniform int _GO_THROUGH_WALLS;
uniform float _AbstractGrid;
uniform int _GO_THROUGH_WALLS__WORLD_GLOW;
uniform vec4 _GoThroughWallsColor;
uniform float _GlowMult;

// The user's x-ray pulse: a ring sweeping out from the user, everything inside it tinted, and materials
// with an x-ray colour of their own (alpha above 0) showing it inside the pulse.
uniform int _XRAYS;
uniform float _XRaysRadius;
uniform vec4 _XRaysOverrideColor;
uniform vec4 _PlayerPosition;

out vec4 finalColor;

const vec3 AuraTint = vec3(0.22, 0.52, 1.0);
const vec3 XRaysTint = vec3(0.35, 0.9, 1.0);
const float Bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

// The threshold of this pixel in a 4 x 4 ordered stipple, 0 … 1.
float stipple()
{
    ivec2 q = ivec2(mod(gl_FragCoord.xy, 4.0));
    return (Bayer[q.x + q.y * 4] + 0.5) / 16.0;
}

// 1 on the lines of a world-space grid of cells of 1 / density, fading to 0 between them.
float gridLines(vec3 p, float density)
{
    vec3 g = abs(fract(p * density) - 0.5);
    float nearest = 0.5 - max(max(g.x, g.y), g.z);
    return 1.0 - smoothstep(0.0, 0.08, nearest);
}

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
    // Flat meshes come lit per corner; the rim of the see-through look needs no normal on them, since
    // characters are never flat.
    vec3 n = normalize(engine_CameraPosition - fragPosition);
    vec3 light = fragLight;
#else
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        n = -n; // two-sided materials light their back faces too
    }

    vec3 light = engine_AmbientColor + engine_LightColor * max(dot(n, -engine_LightDirection), 0.0);
#endif

    if (_INVISIBILITY != 0 && _InvisibleFactor > 0.0 && _PowerupBlend < 0.5 && stipple() < _InvisibleFactor)
    {
        discard;
    }

    vec3 rgb = albedo.rgb * light;
    float alpha = albedo.a;

    if (_GO_THROUGH_WALLS != 0 && _AbstractGrid > 0.0)
    {
        float line = gridLines(fragPosition, 7.0);
        rgb = mix(rgb, AuraTint, _AbstractGrid * 0.3);
        rgb = mix(rgb, vec3(0.75, 0.9, 1.0), _AbstractGrid * line * 0.8);
    }

    if (_GO_THROUGH_WALLS__WORLD_GLOW != 0 && _GlowMult > 0.0)
    {
        vec3 hdr = max(_GoThroughWallsColor.rgb, vec3(0.0));
        vec3 tint = hdr / max(max(max(hdr.r, hdr.g), hdr.b), 1.0);
        float near = 1.0 - smoothstep(0.8, 3.5, distance(fragPosition.xz, _PlayerPosition.xz));
        float glow = clamp(_GoThroughWallsColor.a, 0.0, 1.0) * _GlowMult * (0.2 + 0.8 * near);
        rgb += tint * glow * (0.45 + 0.55 * gridLines(fragPosition, 2.0));
    }

    if (_XRAYS != 0 && _XRaysRadius > 0.0)
    {
        float d = distance(fragPosition.xz, _PlayerPosition.xz);
        float inside = 1.0 - smoothstep(_XRaysRadius - 0.3, _XRaysRadius, d);
        float ring = 1.0 - smoothstep(0.0, 0.45, abs(d - _XRaysRadius));
        if (_XRaysOverrideColor.a > 0.0)
        {
            rgb = mix(rgb, _XRaysOverrideColor.rgb * light, inside * 0.8);
        }

        rgb = mix(rgb, rgb * vec3(0.78, 0.96, 1.08), inside * 0.5);
        rgb += XRaysTint * ring * 0.7;
    }

    if (_INVISIBILITY != 0 && _InvisibleFactor > 0.0 && _PowerupBlend >= 0.5)
    {
        vec3 v = normalize(engine_CameraPosition - fragPosition);
        float rim = pow(1.0 - abs(dot(n, v)), 2.0);
        rgb = mix(rgb, vec3(0.86, 0.92, 1.0), rim * 0.55);
        alpha *= clamp(1.0 - _InvisibleFactor + rim * 0.45, 0.0, 1.0);
    }

#ifdef ENGINE_FOG
    rgb = applyFog(rgb);
#endif
    finalColor = vec4(rgb, alpha);
}
