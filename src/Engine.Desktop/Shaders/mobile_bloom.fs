#version 330

// The glow, in three passes chosen by BLOOM_PASS:
// 1: four taps at _OffsetsA.xy, .zw and _OffsetsB.xy, .zw averaged (a quarter-size copy), minus the
//    threshold _Parameter.z, scaled by _Parameter.w (the intensity over what lies above the threshold);
// 2: the same four taps averaged, one direction of the blur;
// 0: the picture with the blurred bright parts (_Bloom) added.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _Bloom;
uniform vec4 _Parameter;
uniform vec4 _OffsetsA;
uniform vec4 _OffsetsB;

out vec4 finalColor;

vec4 fourTaps()
{
    return (texture(_MainTex, fragTexCoord + _OffsetsA.xy) + texture(_MainTex, fragTexCoord + _OffsetsA.zw)
        + texture(_MainTex, fragTexCoord + _OffsetsB.xy) + texture(_MainTex, fragTexCoord + _OffsetsB.zw)) * 0.25;
}

void main()
{
#if BLOOM_PASS == 1
    vec4 colour = fourTaps();
    finalColor = vec4(max(colour.rgb - _Parameter.z, 0.0) * _Parameter.w, 1.0);
#elif BLOOM_PASS == 2
    finalColor = fourTaps();
#else
    vec4 picture = texture(_MainTex, fragTexCoord);
    finalColor = vec4(picture.rgb + texture(_Bloom, fragTexCoord).rgb, picture.a) * fragColor;
#endif
}
