// A soft round spot across uv 0..1 of added light: the pool of light under a street lamp.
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
    // (1 - d) to the power of about 1.6, without pow.
    float t = clamp(1.0 - d, 0.0, 1.0);
    float a = t * sqrt(t);
    vec4 c = fragColor * colDiffuse;
    finalColor = vec4(c.rgb, c.a * a * (1.0 - fogAmount(fragDist)));
}
#endif
