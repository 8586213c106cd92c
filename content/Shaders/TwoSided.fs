#version 330
// A sheet with two faces: the front texture where it faces the viewer, the back where it is turned over.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _Front;
uniform sampler2D _Back;
uniform float _Front_Flip;
uniform float _Back_Flip;
out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    if (gl_FrontFacing)
        finalColor = texture(_Front, vec2(uv.x, mix(uv.y, 1.0 - uv.y, _Front_Flip))) * fragColor;
    else
        finalColor = texture(_Back, vec2(uv.x, mix(uv.y, 1.0 - uv.y, _Back_Flip))) * fragColor;
}
