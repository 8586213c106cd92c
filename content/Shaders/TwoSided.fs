#version 330
// A sheet with two faces: the front texture where it faces the viewer, the back where it is turned over. The sheet
// is one piece: its outline is the front's alpha on both sides, so a plain back texture shows in the sheet's shape.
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
    vec4 front = texture(_Front, vec2(uv.x, mix(uv.y, 1.0 - uv.y, _Front_Flip)));
    if (gl_FrontFacing)
        finalColor = front * fragColor;
    else
    {
        vec4 back = texture(_Back, vec2(uv.x, mix(uv.y, 1.0 - uv.y, _Back_Flip)));
        finalColor = vec4(back.rgb, back.a * front.a) * fragColor;
    }
}
