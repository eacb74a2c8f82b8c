// Camera-facing glow billboards: uv = corner (-1..1), uv2 = (size in metres, light group).
#include "header.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
out vec4 fragColor;
out vec2 fragCorner;
out float fragFade;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 eye = matView * world;
    float size = vertexTexCoord2.x;
    // Far glows keep at least a few pixels so lights still read across the city.
    float minSize = -eye.z * 0.004;
    eye.xy += vertexTexCoord * max(size, minSize);
    int group = int(vertexTexCoord2.y + 0.5);
    float pulse = 1.0;
    if (group == 3) pulse = 0.35 + 0.65 * step(0.0, sin(time * 3.2));
    else if (group == 0) pulse = 0.92 + 0.08 * sin(time * 7.0 + world.x);
    fragColor = vertexColor * vec4(1.0, 1.0, 1.0, pulse);
    fragCorner = vertexTexCoord;
    fragFade = 1.0 - 0.7 * fogAmount(length(viewPos - world.xyz));
    gl_Position = matProjection * eye;
}
#endif

#ifdef FRAGMENT
in vec4 fragColor;
in vec2 fragCorner;
in float fragFade;
out vec4 finalColor;
void main()
{
    float d = length(fragCorner);
    if (d >= 1.0) discard;
    // (1 - d) to the power of about 2.2, without pow.
    float t = 1.0 - d;
    float halo = t * t * sqrt(sqrt(t));
    float core = smoothstep(0.35, 0.0, d);
    vec4 c = fragColor * colDiffuse;
    vec3 rgb = c.rgb * halo + vec3(core * 0.8);
    finalColor = vec4(rgb, c.a * fragFade * max(halo, core));
}
#endif
