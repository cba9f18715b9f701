#version 330 core
// A brush nap: "_PaintTex" shows where "_MaskTex" marks the nap (blue channel 1), over the base colour
// "_MainTex" × "_Color" elsewhere. Without a mask nothing of the paint shows.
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

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * _Color;
    vec4 paint = texture(_PaintTex, fragTexCoord);
    float nap = step(0.5, texture(_MaskTex, fragTexCoord).b);
    vec3 color = mix(base.rgb, paint.rgb, nap * paint.a);
    finalColor = vec4(shade(color, fragPosition, fragNormal, _Smoothness, _Metallic), base.a);
}
