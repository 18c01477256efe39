#version 330

// The sprite look: the texel tinted by the renderer's colour, _Color and _TintColor, then blended
// toward a flat colour by _FillAlpha (0 leaves the sprite as drawn, 1 paints its shape in _FillColor).
// The shape's alpha is kept, so a hit flash turns the sprite's own pixels white and nothing around them.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _TintColor;
uniform vec4 _FillColor;
uniform float _FillAlpha;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor * _Color * _TintColor;
    finalColor = vec4(mix(texel.rgb, _FillColor.rgb, clamp(_FillAlpha, 0.0, 1.0)), texel.a);
}
