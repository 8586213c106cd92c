#version 330
// The sprite with a soft glow around its shape: transparent texels within _OutlineWidth texels of the shape take
// the glow colour, fading with the distance; the shape itself shows as it is. Neighbours are looked up only inside
// the quad's own texture rectangle (uvBounds), so a sprite of an atlas never glows from its neighbours.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _GlowColor;
uniform float _OutlineWidth;
uniform vec4 uvBounds;
out vec4 finalColor;

float alphaAt(vec2 uv)
{
    if (uv.x < uvBounds.x || uv.y < uvBounds.y || uv.x > uvBounds.z || uv.y > uvBounds.w) return 0.0;
    return texture(texture0, uv).a;
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    float near = 0.0;
    for (int i = 0; i < 16; i++)
    {
        float angle = 6.28318530718 * float(i) / 16.0;
        vec2 dir = vec2(cos(angle), sin(angle)) * texel * _OutlineWidth;
        for (int r = 1; r <= 3; r++)
        {
            float k = float(r) / 3.0;
            near = max(near, alphaAt(fragTexCoord + dir * k) * (1.0 - k + 1.0 / 3.0));
        }
    }
    float glow = clamp(near, 0.0, 1.0) * _GlowColor.a * fragColor.a;
    float a = c.a + glow * (1.0 - c.a);
    vec3 rgb = a > 0.0 ? (c.rgb * c.a + _GlowColor.rgb * glow * (1.0 - c.a)) / a : c.rgb;
    finalColor = vec4(rgb, a);
}
