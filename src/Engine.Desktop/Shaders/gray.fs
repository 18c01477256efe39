#version 330

// A greyed-out look for disabled pictures: the tinted texel's luminance, alpha kept.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor;
    float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(vec3(grey), texel.a);
}
