// The fragment stage of "standard" and "particle": "_MainTex" × "_Color" × the including shader's tint(), lit,
// with gloss from "_Smoothness" and "_Metallic".
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Smoothness = 0.2;
uniform float _Metallic = 0.0;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * tint();
    finalColor = vec4(shade(albedo.rgb, fragPosition, fragNormal, _Smoothness, _Metallic), albedo.a);
}
