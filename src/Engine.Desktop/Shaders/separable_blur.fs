#version 330

// One direction of a separable Gaussian blur over seven taps. BLUR_AXIS (set per pass) is (1, 0) or
// (0, 1). Taps on the positive side lie k * _Parameter.x texels from the centre, those on the negative
// side k * _Parameter.y texels (y is negative), so the spread grows with each iteration's parameter.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _Parameter;

out vec4 finalColor;

const float weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);

void main()
{
    vec2 texel = BLUR_AXIS * _MainTex_TexelSize.xy;
    vec4 sum = texture(_MainTex, fragTexCoord) * weights[0];
    for (int k = 1; k < 4; k++)
    {
        sum += texture(_MainTex, fragTexCoord + texel * (_Parameter.x * float(k))) * weights[k];
        sum += texture(_MainTex, fragTexCoord + texel * (_Parameter.y * float(k))) * weights[k];
    }
    finalColor = sum * fragColor;
}
