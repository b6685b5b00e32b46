#version 330

// A blur along a flow. With a flow map each pixel is smeared along the direction its red and green give (0.5 is
// still); without one it is smeared outwards from the middle of the screen, more the further out it lies, so the
// middle (where the camera keeps the character) stays sharp and the edges streak as speed does. Eight taps
// behind and ahead of the pixel, the nearer weighing more; _BlurAmount scales the reach (0 leaves the picture).
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _FlowMap;
uniform float _UseFlowMap = 0.0;
uniform float _BlurAmount = 1.0;

out vec4 finalColor;

const int Taps = 8;
const float Reach = 0.045;

void main()
{
    vec2 flow;
    if (_UseFlowMap > 0.5)
    {
        flow = texture(_FlowMap, fragTexCoord).rg * 2.0 - 1.0;
    }
    else
    {
        vec2 fromMiddle = fragTexCoord - vec2(0.5);
        float away = smoothstep(0.12, 0.7, length(fromMiddle * vec2(0.7, 1.0)) * 1.4);
        flow = fromMiddle * away;
    }

    vec2 step = flow * Reach * clamp(_BlurAmount, 0.0, 2.0) / float(Taps);
    vec4 sum = texture(_MainTex, fragTexCoord);
    vec2 pixels = step * vec2(textureSize(_MainTex, 0));
    if (dot(pixels, pixels) < 0.0025)
    {
        // Too short a smear to see (the still middle of a speed blur): one fetch, not two dozen.
        finalColor = vec4(sum.rgb, 1.0);
        return;
    }

    float total = 1.0;
    for (int i = 1; i <= Taps; i++)
    {
        float w = 1.0 - float(i) / float(Taps + 1);
        sum += texture(_MainTex, fragTexCoord + step * float(i)) * w;
        sum += texture(_MainTex, fragTexCoord - step * float(i)) * w;
        total += 2.0 * w;
    }

    finalColor = vec4((sum / total).rgb, 1.0);
}
