#version 330 core
// A shoe under three dirt layers: dust, then small dirt, then big dirt, each laid over what is below by
// its own alpha times its transparency (0 hides the layer; an empty layer shows nothing). "_LerpParam"
// blends the result towards "_ColorToLerp". Dirt dulls the gloss where it covers the shoe.
//
// So that dirt reads as dirt and not as a print on the leather: big mud stands off the surface (its
// coverage is its thickness, which bends the light as a relief) and stays matte; dust catches the light
// at grazing angles like powder. A polished shoe (smoothness past the leather's own 0.3) gets a lacquer: a sharp highlight
// and a soft reflected window. "_ShineSweep" from 0 to 1 runs a glint from the heel to the toe with a
// few sparkles; below 0 it is off.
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
uniform float _ShineSweep = -1.0;

out vec4 finalColor;

#include "lighting.glsl"

// How far the thickest mud stands off the shoe, in metres, for the relief's light.
const float MUD_THICKNESS = 0.005;

float coverage(vec4 layer, float transparency)
{
    return clamp(layer.a * transparency, 0.0, 1.0);
}

// The normal of a surface raised by height h along n, from the screen-space slopes of h and of the position.
vec3 raised(vec3 n, float h)
{
    vec3 dpdx = dFdx(fragPosition);
    vec3 dpdy = dFdy(fragPosition);
    vec3 r1 = cross(dpdy, n);
    vec3 r2 = cross(n, dpdx);
    float det = dot(dpdx, r1);
    if (abs(det) < 1e-12)
        return n;
    vec3 slope = sign(det) * (dFdx(h) * r1 + dFdy(h) * r2);
    return normalize(abs(det) * n - slope);
}

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

// Little four-pointed stars on a grid over the texture, lit while the glint passes them.
float sparkles(vec2 uv, float sweep)
{
    vec2 grid = vec2(28.0, 10.0);
    vec2 cell = floor(uv * grid);
    float pick = hash(cell);
    if (pick < 0.86)
        return 0.0;
    vec2 centre = (cell + 0.25 + 0.5 * vec2(hash(cell + 7.0), hash(cell + 13.0))) / grid;
    vec2 d = (uv - centre) * grid * vec2(1.0, 2.4);
    float star = max(0.0, 1.0 - 2.5 * abs(d.x) - 16.0 * abs(d.y)) + max(0.0, 1.0 - 16.0 * abs(d.x) - 2.5 * abs(d.y));
    float core = exp(-dot(d, d) * 40.0);
    float along = 1.0 - abs(uv.x - 0.5) * 2.0;
    float when = 1.0 - smoothstep(0.0, 0.22, abs(sweep * 1.3 - 0.15 - along - 0.05 * pick));
    return (star + core) * when;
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

    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    n = raised(n, bigCover * MUD_THICKNESS);

    float dirt = max(dustCover, max(smallCover, bigCover));
    float smoothness = _Smoothness * (1.0 - dirt);
    vec3 lit = shade(color, fragPosition, n, smoothness, _Metallic * (1.0 - dirt));

    vec3 toEye = normalize(viewPosition - fragPosition);
    float grazing = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
    // Powder scatters the light it meets at a slant.
    lit += dustCover * grazing * 0.35 * lightColor * vec3(0.95, 0.94, 0.92);

    float polish = smoothstep(0.32, 0.48, _Smoothness) * (1.0 - dirt);
    if (polish > 0.0)
    {
        vec3 toLight = -normalize(lightDirection);
        vec3 halfway = normalize(toLight + toEye);
        float sharp = pow(max(dot(n, halfway), 0.0), 180.0);
        vec3 reflected = reflect(-toEye, n);
        // A bright window reflected in the lacquer: a soft band high in the reflected sky.
        float window = smoothstep(0.35, 0.5, reflected.y) * (1.0 - smoothstep(0.75, 0.9, reflected.y));
        float fresnel = 0.25 + 0.75 * grazing;
        lit += polish * (lightColor * sharp * 1.4 + vec3(1.0) * window * fresnel * 0.22);
    }

    if (_ShineSweep >= 0.0)
    {
        float along = 1.0 - abs(fragTexCoord.x - 0.5) * 2.0;
        float band = exp(-pow((along + 0.3 * fragTexCoord.y - (_ShineSweep * 1.6 - 0.3)) / 0.12, 2.0));
        float fade = smoothstep(0.0, 0.1, _ShineSweep) * (1.0 - smoothstep(0.85, 1.0, _ShineSweep));
        lit += fade * (vec3(1.0, 0.97, 0.9) * band * 0.8 + vec3(1.0) * sparkles(fragTexCoord, _ShineSweep) * 1.5);
    }
    finalColor = vec4(lit, base.a);
}
