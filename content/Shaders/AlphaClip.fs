#version 330
// Texture times tint, with pixels at or below the cutoff dropped so a mask writes its shape, not its rectangle.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _AlphaCutoff;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (c.a <= _AlphaCutoff) discard;
    finalColor = c;
}
