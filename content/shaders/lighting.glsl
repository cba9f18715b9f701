// Lighting shared by the lit shaders: one directional light with a soft wrap over flat ambient light, and
// a gloss that grows with smoothness: a Blinn-Phong highlight plus a faint reflection of a made-up sky and
// ground. Metallic surfaces tint both with their own colour and show less diffuse colour.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

vec3 shade(vec3 albedo, vec3 position, vec3 normal, float smoothness, float metallic)
{
    smoothness = clamp(smoothness, 0.0, 1.0);
    metallic = clamp(metallic, 0.0, 1.0);
    vec3 n = normalize(gl_FrontFacing ? normal : -normal);
    vec3 toLight = -normalize(lightDirection);
    vec3 toEye = normalize(viewPosition - position);
    float facing = dot(n, toLight);

    // Wrapping the diffuse term keeps the side away from the light soft rather than flat.
    const float WRAP = 0.35;
    float diffuse = max((facing + WRAP) / (1.0 + WRAP), 0.0);
    vec3 base = albedo * (1.0 - 0.6 * metallic);
    // The light lifts a surface from the ambient level up to the light's own colour, so a fully lit
    // surface shows its colour as authored instead of burning out to white.
    vec3 color = base * (ambientColor + max(lightColor - ambientColor, 0.0) * diffuse);

    vec3 glossColor = mix(vec3(1.0), albedo, metallic);
    float shininess = exp2(2.0 + 8.0 * smoothness);
    vec3 halfway = normalize(toLight + toEye);
    float highlight = pow(max(dot(n, halfway), 0.0), shininess) * smoothness * (0.4 + 0.8 * smoothness);
    color += lightColor * glossColor * highlight * clamp(facing * 4.0, 0.0, 1.0);

    vec3 reflected = reflect(-toEye, n);
    vec3 sky = ambientColor * 1.4 + vec3(0.08);
    vec3 ground = ambientColor * 0.45;
    vec3 environment = mix(ground, sky, smoothstep(-0.25, 0.6, reflected.y));
    float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
    color += environment * glossColor * smoothness * (0.12 + 0.35 * metallic + 0.5 * fresnel);
    return color;
}
