#version 330
// The sprite shown only where its mask is painted: alpha times the mask's red channel. The mask is sampled at the
// texture coordinate scaled by _MainTex_ST.xy and moved by _MainTex_ST.zw; _MaskTex_Flip turns render textures,
// which lie upside down, the right way up; _MaskTex_Missing shows the sprite when no mask is set.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _MaskTex;
uniform vec4 _MainTex_ST;
uniform float _MaskTex_Flip;
uniform float _MaskTex_Missing;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    vec2 m = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    m.y = mix(m.y, 1.0 - m.y, _MaskTex_Flip);
    float mask = _MaskTex_Missing > 0.5 ? 1.0 : clamp(texture(_MaskTex, m).r, 0.0, 1.0);
    finalColor = vec4(c.rgb, c.a * mask);
}
