#version 330
// The sprite's shape in the tint's colour.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    float a = texture(texture0, fragTexCoord).a;
    finalColor = vec4(fragColor.rgb, a * fragColor.a);
}
