#version 330

// Pictures stored without alpha: the colour comes from one half of the sprite and the alpha from the grey
// picture beside it, _AlphaOffset away in texture coordinates. Tinted by the vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _AlphaOffset;

out vec4 finalColor;

void main()
{
    vec3 colour = texture(_MainTex, fragTexCoord).rgb;
    float alpha = texture(_MainTex, fragTexCoord + _AlphaOffset.xy).r;
    finalColor = vec4(colour, alpha) * fragColor;
}
