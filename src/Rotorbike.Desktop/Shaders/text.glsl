// 3D text from a font atlas (alpha in the atlas).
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
    vec4 t = texture(texture0, fragUv);
    vec4 c = fragColor * colDiffuse;
    float a = c.a * t.a;
    if (a < 0.02) discard;
    finalColor = vec4(mix(c.rgb * t.rgb, fogColor.rgb, fogAmount(fragDist)), a);
}
#endif
