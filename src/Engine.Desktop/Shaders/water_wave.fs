#version 330

// A ring of ripple travelling out from _startPos (fractions of the picture). Each pixel is displaced
// along the line from the centre by a sine of its distance and of time; only pixels within _waveWidth
// of the ring's current distance _curWaveDis move, fading to nothing at the ring's edges. Distances
// are measured in picture heights, so the ring stays round on a tall picture.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _ScreenParams;
uniform vec4 _Time;
uniform float _distanceFactor;
uniform float _timeFactor;
uniform float _totalFactor;
uniform float _waveWidth;
uniform float _curWaveDis;
uniform vec4 _startPos;

out vec4 finalColor;

void main()
{
    vec2 toCentre = (_startPos.xy - fragTexCoord) * vec2(_ScreenParams.x / _ScreenParams.y, 1.0);
    float distance = length(toCentre);
    float wave = sin(distance * _distanceFactor + _Time.y * _timeFactor) * _totalFactor * 0.01;
    float ring = clamp(_waveWidth - abs(_curWaveDis - distance), 0.0, 1.0) / max(_waveWidth, 1e-5);
    vec2 direction = distance > 1e-5 ? toCentre / distance : vec2(0.0);
    finalColor = texture(_MainTex, fragTexCoord + direction * (wave * ring)) * fragColor;
}
