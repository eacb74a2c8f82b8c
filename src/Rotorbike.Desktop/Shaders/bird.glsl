// Flapping birds: uv = (motion weight, phase).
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
    float flap = sin(time * 9.0 + phase);
    vec3 p = vertexPosition;
    p.y += w * flap * 0.75;
    vec4 world = matModel * vec4(p, 1.0);
    fragShade = 1.0 - w * 0.25 * flap;
    fragColor = vec4(vertexColor.rgb * (ambientFor(vec3(0.0, 1.0, 0.0)) + sunColor * 0.35), vertexColor.a);
    fragDist = -(matView * world).z;
    gl_Position = matProjection * matView * world;
}
#endif

#ifdef FRAGMENT
#include "wave-fragment.glsl"
#endif
