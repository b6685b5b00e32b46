#version 330

// A soft dark disc: fully dark only at its very centre, falling off smoothly to nothing at the quad's rim, so
// it reads as the light blocked by a round body above the ground rather than as a painted spot. The shade is a
// cool dark rather than black, which darkens any ground colour without greying it. Fog thins it with distance
// like everything else (the ENGINE_FOG variant).
#pragma keywords ENGINE_FOG

in vec2 fragTexCoord;
in float fragAlpha;
#ifdef ENGINE_FOG
in vec3 fragPosition;
#endif

uniform vec4 _Color = vec4(0.08, 0.07, 0.16, 1.0);

uniform vec4 engine_FogParams;
uniform vec3 engine_CameraPosition;

out vec4 finalColor;

void main()
{
    float d = length(fragTexCoord * 2.0 - 1.0);
    float soft = 1.0 - smoothstep(0.0, 1.0, d);
    float alpha = soft * soft * (3.0 - 2.0 * soft) * fragAlpha * _Color.a;

#ifdef ENGINE_FOG
    int mode = int(engine_FogParams.x + 0.5);
    if (mode != 0)
    {
        float dist = length(fragPosition - engine_CameraPosition);
        float k = engine_FogParams.w * dist;
        float keep = mode == 1
            ? clamp((engine_FogParams.z - dist) / max(engine_FogParams.z - engine_FogParams.y, 1e-4), 0.0, 1.0)
            : (mode == 2 ? exp(-k) : exp(-k * k));
        alpha *= keep;
    }
#endif

    if (alpha <= 0.003)
    {
        discard;
    }

    finalColor = vec4(_Color.rgb, alpha);
}
