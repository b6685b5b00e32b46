#version 330

// The inverted-hull outline in "_Color". Under invisibility it fades with the model (blended) or drops pixels
// in the same stipple as the model's own.
uniform vec4 _Color = vec4(0.0, 0.0, 0.0, 1.0);
uniform int _INVISIBILITY;
uniform float _InvisibleFactor;
uniform float _PowerupBlend;

out vec4 finalColor;

const float Bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

void main()
{
    vec4 color = _Color;
    if (_INVISIBILITY != 0 && _InvisibleFactor > 0.0)
    {
        ivec2 q = ivec2(mod(gl_FragCoord.xy, 4.0));
        if (_PowerupBlend >= 0.5)
        {
            color.a *= 1.0 - _InvisibleFactor;
        }
        else if ((Bayer[q.x + q.y * 4] + 0.5) / 16.0 < _InvisibleFactor)
        {
            discard;
        }
    }

    finalColor = color;
}
