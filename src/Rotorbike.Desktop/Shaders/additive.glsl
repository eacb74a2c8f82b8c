// Additive: fog only dims what is added.
#include "header.glsl"

#ifdef VERTEX
#include "unlit-vertex.glsl"
#endif

#ifdef FRAGMENT
in vec4 fragColor;
in vec2 fragUv;
in float fragDist;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    vec4 c = fragColor * colDiffuse * texture(texture0, fragUv);
    finalColor = vec4(c.rgb, c.a * (1.0 - fogAmount(fragDist)));
}
#endif
