#version 330

// The sprite look: the texel tinted by the vertex colour (the renderer's colour times the material's
// _Color and _TintColor, folded in before drawing), then blended toward a flat colour by _FillAlpha
// (0 leaves the sprite as drawn, 1 paints its shape in _FillColor). The shape's alpha is kept, so a hit
// flash turns the sprite's own pixels white and nothing around them. Most sprites draw unflashed, and
// the branch on a uniform lets them skip the blend.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _FillColor;
uniform float _FillAlpha;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor;
    if (_FillAlpha > 0.0)
        texel.rgb = mix(texel.rgb, _FillColor.rgb, min(_FillAlpha, 1.0));
    finalColor = texel;
}
