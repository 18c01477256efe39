#version 330

// Skeleton meshes: the texel tinted by the vertex colour and _Color, blended toward _FillColor by
// _FillPhase. Both come from the renderer's property block, so one material serves every skeleton.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _FillColor;
uniform float _FillPhase;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor * _Color;
    finalColor = vec4(mix(texel.rgb, _FillColor.rgb, clamp(_FillPhase, 0.0, 1.0)), texel.a);
}
