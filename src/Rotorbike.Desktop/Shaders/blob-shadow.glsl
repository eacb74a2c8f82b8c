// A soft round spot across uv 0..1 that darkens: the blob shadow under a vehicle.
#include "header.glsl"

#ifdef VERTEX
#include "unlit-vertex.glsl"
#endif

#ifdef FRAGMENT
in vec4 fragColor;
in vec2 fragUv;
in float fragDist;
out vec4 finalColor;
void main()
{
    float d = length(fragUv * 2.0 - 1.0);
    float a = smoothstep(1.0, 0.25, d);
    vec4 c = fragColor * colDiffuse;
    finalColor = vec4(c.rgb, c.a * a * (1.0 - fogAmount(fragDist)));
}
#endif
