#version 330

// A shaped mask's picture: drawn like any UI texel, but clear texels are dropped, so only the opaque shape
// reaches the stencil.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(_MainTex, fragTexCoord) * fragColor;
    if (texel.a < 0.01)
        discard;
    finalColor = texel;
}
