// Sun shadows: a depth map seen from the sun; world positions are pushed out along the normal before the
// look-up so flat faces do not shadow themselves. shadowParams: texel size, normal offset (m), strength, bias.
uniform sampler2D shadowMap;
uniform mat4 lightVP;
uniform vec4 shadowParams;

float shadowAt(vec3 p)
{
    if (shadowParams.z <= 0.0) return 1.0;
    vec2 edge = abs(p.xy * 2.0 - 1.0);
    float fade = smoothstep(0.85, 1.0, max(edge.x, edge.y));
    if (fade >= 1.0 || p.z >= 1.0) return 1.0;
    float texel = shadowParams.x;
    vec2 t = p.xy / texel - 0.5;
    vec2 f = fract(t);
    vec2 base = (floor(t) + 0.5) * texel;
    float d = p.z - shadowParams.w;
    float s00 = step(d, texture(shadowMap, base).r);
    float s10 = step(d, texture(shadowMap, base + vec2(texel, 0.0)).r);
    float s01 = step(d, texture(shadowMap, base + vec2(0.0, texel)).r);
    float s11 = step(d, texture(shadowMap, base + vec2(texel, texel)).r);
    float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
    return mix(mix(1.0, lit, shadowParams.z), 1.0, fade);
}

vec3 shadowCoord(vec3 world, vec3 n)
{
    vec4 sp = lightVP * vec4(world + n * shadowParams.y, 1.0);
    return sp.xyz * 0.5 + 0.5;
}
