#version 330 core
// A brush nap: "_PaintTex" shows where "_MaskTex" marks the nap (blue channel 1), over the base colour
// "_MainTex" × "_Color" elsewhere. Without a mask nothing of the paint shows.
//
// The paint is a few hundred texels across and seen close up, so its edge is not taken texel by texel: a
// small blur of its coverage, sharpened again round the middle, draws a smooth rounded edge between the
// texels, and the cream darkens a little where it thins out at that edge, as a wet dab does.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform sampler2D _PaintTex;
uniform sampler2D _MaskTex; // empty: black
uniform vec4 _Color = vec4(1.0);
uniform float _Smoothness = 0.1;
uniform float _Metallic = 0.0;

out vec4 finalColor;

#include "lighting.glsl"

// The paint's coverage round uv, blurred over about two texels (a tent of nine taps), and its colour where it
// is painted.
float paintCover(vec2 uv, out vec3 paintColor)
{
    vec2 texel = 1.0 / vec2(textureSize(_PaintTex, 0));
    float cover = 0.0;
    vec3 sum = vec3(0.0);
    for (int j = -1; j <= 1; j++)
    {
        for (int i = -1; i <= 1; i++)
        {
            float w = (i == 0 ? 2.0 : 1.0) * (j == 0 ? 2.0 : 1.0);
            vec4 p = texture(_PaintTex, uv + vec2(float(i), float(j)) * texel);
            cover += p.a * w;
            sum += p.rgb * p.a * w;
        }
    }
    paintColor = cover > 0.0 ? sum / cover : vec3(0.0);
    return cover / 16.0;
}

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * _Color;
    vec3 paintColor;
    float blurred = paintCover(fragTexCoord, paintColor);
    float cover = smoothstep(0.3, 0.7, blurred);
    // A thin, slightly darker rim where the cream ends.
    paintColor *= 1.0 - 0.12 * cover * (1.0 - cover) * 4.0;
    float nap = step(0.5, texture(_MaskTex, fragTexCoord).b);
    vec3 color = mix(base.rgb, paintColor, nap * cover);
    finalColor = vec4(shade(color, fragPosition, fragNormal, _Smoothness, _Metallic), base.a);
}
