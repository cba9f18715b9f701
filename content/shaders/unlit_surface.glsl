// The fragment stage of "unlit" and "particle_unlit": "_MainTex" × "_Color" × the including shader's tint(),
// ignoring the light.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);

out vec4 finalColor;

void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * _Color * tint();
}
