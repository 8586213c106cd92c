#version 330
// The picture's reveal: each pixel appears once the fade passes its noise value, first in the glow colour,
// turning into its own colour across the glow band. Fade 0 shows nothing, fade 1 the sprite as it is.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _FullGlowDissolveFade;
uniform vec4 _GlowColor;
uniform float _GlowWidth;
uniform float _NoiseScale;
out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(p.x * 12.9898 + p.y * 78.233) * 43758.5453);
}

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = p - i;
    vec2 u = f * f * (3.0 - 2.0 * f);
    float a = hash(i), b = hash(i + vec2(1.0, 0.0)), c = hash(i + vec2(0.0, 1.0)), d = hash(i + vec2(1.0, 1.0));
    float top = a + (b - a) * u.x, bottom = c + (d - c) * u.x;
    return top + (bottom - top) * u.y;
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    vec2 p = fragTexCoord * _NoiseScale;
    float n = clamp(0.65 * valueNoise(p) + 0.35 * valueNoise(p * 2.3 + vec2(17.0, 31.0)), 0.0, 1.0);
    float w = max(_GlowWidth, 1e-4);
    float d = _FullGlowDissolveFade * (1.0 + w) - n;
    if (d <= 0.0) discard;
    float k = clamp(d / w, 0.0, 1.0);
    finalColor = vec4(mix(_GlowColor.rgb, c.rgb, k), c.a);
}
