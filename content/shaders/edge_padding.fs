#version 330

// Grows the drawn shapes of a camera texture into the empty pixels around them: an empty pixel (alpha 0) takes
// the colour of the nearest drawn one among sixteen taps on two rings, the inner at half of _Amount and the
// outer at _Amount (a share of the texture's height; the horizontal reach follows the texture's shape). It
// stays empty (alpha 0), so only filtering and mip maps read the padding.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _Amount = 0.0;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    if (c.a > 0.0 || _Amount <= 0.0)
    {
        finalColor = c;
        return;
    }

    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 reach = vec2(_Amount * size.y / max(size.x, 1.0), _Amount);
    vec3 found = c.rgb;
    bool hit = false;
    for (int ring = 1; ring <= 2 && !hit; ring++)
    {
        float r = 0.5 * float(ring);
        for (int i = 0; i < 8; i++)
        {
            float a = float(i) * 0.78539816;
            vec4 s = texture(_MainTex, fragTexCoord + vec2(cos(a), sin(a)) * reach * r);
            if (s.a > 0.0 && !hit)
            {
                found = s.rgb;
                hit = true;
            }
        }
    }

    finalColor = vec4(found, 0.0);
}
