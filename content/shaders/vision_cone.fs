#version 330

// A soft, translucent pool of light that brightens towards the rim, so a player reads at a glance where a
// seeker's sight ends on any floor colour. Drawn premultiplied: the colour is added as light while alpha only
// partly covers the floor, which keeps the tint from turning muddy over dark or saturated ground. The published
// vision colour is high-intensity (components above 1): it is brought back into range here so the fill stays a
// tint rather than a glare. The fog is compiled in only when the scene has fog (the ENGINE_FOG variant).
#pragma keywords ENGINE_FOG

in float fragEdge;
#ifdef ENGINE_FOG
in vec3 fragPosition;
#endif

uniform vec4 _VisionFieldColor = vec4(8.0, 0.3, 0.3, 0.1);
uniform float _FillGlow = 0.3;
uniform float _FillCover = 0.26;
uniform float _RimGlow = 0.9;
uniform float _RimCover = 0.6;
uniform float _RimWidth = 0.1;

uniform vec4 engine_FogColor;
uniform vec4 engine_FogParams;
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

void main()
{
    vec3 hdr = max(_VisionFieldColor.rgb, vec3(0.0));
    float peak = max(max(hdr.r, hdr.g), max(hdr.b, 1.0));
    vec3 tint = hdr / peak;
    vec3 soft = mix(vec3(1.0), tint, 0.8);

    float edge = clamp(fragEdge, 0.0, 1.0);
    float rim = smoothstep(1.0 - _RimWidth, 1.0, edge);
    float swell = 0.6 + 0.4 * edge * edge;
    float glow = mix(_FillGlow * swell, _RimGlow, rim);
    float cover = mix(_FillCover * swell, _RimCover, rim);
    vec3 color = mix(soft, vec3(1.0, 0.93, 0.9), rim * 0.5);

#ifdef ENGINE_FOG
    int mode = int(engine_FogParams.x + 0.5);
    if (mode != 0)
    {
        float d = length(fragPosition - engine_CameraPosition);
        float k = engine_FogParams.w * d;
        float keep = mode == 1
            ? clamp((engine_FogParams.z - d) / max(engine_FogParams.z - engine_FogParams.y, 1e-4), 0.0, 1.0)
            : (mode == 2 ? exp(-k) : exp(-k * k));
        glow *= keep;
        cover *= keep;
    }
#endif

    finalColor = vec4(color * glow, cover);
}
