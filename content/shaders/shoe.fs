#version 330 core
// A shoe under three dirt layers: dust, then small dirt, then big dirt, each laid over what is below by
// its own alpha times its transparency (0 hides the layer; an empty layer shows nothing). "_LerpParam"
// blends the result towards "_ColorToLerp". Dirt dulls the gloss where it covers the shoe.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform sampler2D _DirtTex1; // empty: clear
uniform sampler2D _DirtTex2; // empty: clear
uniform sampler2D _DirtTex3; // empty: clear
uniform vec4 _Color = vec4(1.0);
uniform float _DustTransparency = 1.0;
uniform float _SmallDirtTransparency = 1.0;
uniform float _BigDirtTransparency = 1.0;
uniform vec4 _ColorToLerp = vec4(1.0);
uniform float _LerpParam = 0.0;
uniform float _Smoothness = 0.2;
uniform float _Metallic = 0.0;

out vec4 finalColor;

#include "lighting.glsl"

float coverage(vec4 layer, float transparency)
{
    return clamp(layer.a * transparency, 0.0, 1.0);
}

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * _Color;
    vec4 dust = texture(_DirtTex1, fragTexCoord);
    vec4 small = texture(_DirtTex2, fragTexCoord);
    vec4 big = texture(_DirtTex3, fragTexCoord);
    float dustCover = coverage(dust, _DustTransparency);
    float smallCover = coverage(small, _SmallDirtTransparency);
    float bigCover = coverage(big, _BigDirtTransparency);

    vec3 color = base.rgb;
    color = mix(color, dust.rgb, dustCover);
    color = mix(color, small.rgb, smallCover);
    color = mix(color, big.rgb, bigCover);
    color = mix(color, _ColorToLerp.rgb, clamp(_LerpParam, 0.0, 1.0));

    float dirt = max(dustCover, max(smallCover, bigCover));
    float smoothness = _Smoothness * (1.0 - dirt);
    finalColor = vec4(shade(color, fragPosition, fragNormal, smoothness, _Metallic * (1.0 - dirt)), base.a);
}
