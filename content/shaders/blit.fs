#version 330

// Copies a picture as it is. A copy onto the screen sets _Opaque: the picture's alpha is what blending left in
// it, and the window must not turn see-through where it was below 1.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _Opaque = 0.0;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    finalColor = vec4(c.rgb, mix(c.a, 1.0, step(0.5, _Opaque)));
}
