// Waving flags: uv = (motion weight, phase).
#include "header.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;
out vec4 fragColor;
out float fragShade;
out float fragDist;
void main()
{
    float w = vertexTexCoord.x;
    float phase = vertexTexCoord.y * 6.2831853;
    vec3 p = vertexPosition;
    float wave = sin(time * 5.0 + phase - w * 6.0);
    p.z += w * wave * 0.38;
    p.y -= w * w * 0.12;
    vec4 world = matModel * vec4(p, 1.0);
    float slope = cos(time * 5.0 + phase - w * 6.0) * w;
    vec3 n = normalize(vec3(slope * 0.8, 0.25, -1.0));
    fragShade = 0.82 + 0.18 * slope;
    vec3 light = ambientFor(n) + sunColor * abs(dot(n, -sunDir)) * 0.7;
    fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
    fragDist = -(matView * world).z;
    gl_Position = matProjection * matView * world;
}
#endif

#ifdef FRAGMENT
#include "wave-fragment.glsl"
#endif
