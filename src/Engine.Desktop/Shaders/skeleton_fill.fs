#version 330

// Skeleton meshes: the texel tinted by the vertex colour (which carries _Color, folded in before
// drawing), blended toward _FillColor by _FillPhase. Both come from the renderer's property block, so
// one material serves every skeleton.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _FillColor;
uniform float _FillPhase;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor;
    if (_FillPhase > 0.0)
        texel.rgb = mix(texel.rgb, _FillColor.rgb, min(_FillPhase, 1.0));
    finalColor = texel;
}
