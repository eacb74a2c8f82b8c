// Unlit vertex colour, opaque, with the time-of-day tint.
#include "header.glsl"

#ifdef VERTEX
#include "unlit-vertex.glsl"
#endif

#ifdef FRAGMENT
in vec4 fragColor;
in vec2 fragUv;
in float fragDist;
uniform sampler2D texture0;
uniform int useTexture;
out vec4 finalColor;
void main()
{
    vec4 c = fragColor * colDiffuse;
    if (useTexture == 1) c *= texture(texture0, fragUv);
    c.rgb *= tintColor();
    finalColor = vec4(mix(c.rgb, fogColor.rgb, fogAmount(fragDist)), c.a);
}
#endif
