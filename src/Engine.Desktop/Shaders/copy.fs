#version 330

// A plain copy of the texture, tinted by the vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;

out vec4 finalColor;

void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * fragColor;
}
