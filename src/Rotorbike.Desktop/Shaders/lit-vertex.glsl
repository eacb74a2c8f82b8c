// The cheaper lit program of the low preset: lighting per vertex, no reflections (WINDOWS for facades).
#include "header.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
out vec4 fragColor;
out vec2 fragUv;
out float fragFog;
out vec3 fragLight;
#ifdef WINDOWS
flat out vec2 fragSeed;
#endif
void main()
{
#ifdef WINDOWS
    fragSeed = vertexTexCoord2;
#endif
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    fragLight = ambientFor(n) + sunColor * max(dot(n, -sunDir), 0.0);
    fragColor = vertexColor;
    fragUv = vertexTexCoord;
    fragFog = fogAmount(length(viewPos - world.xyz));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
#include "windows.glsl"
in vec4 fragColor;
in vec2 fragUv;
in float fragFog;
in vec3 fragLight;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    vec4 albedo = fragColor * colDiffuse * texture(texture0, fragUv);
    vec3 rgb = mix(albedo.rgb * fragLight, fogColor.rgb, fragFog);
#ifdef WINDOWS
    rgb += windowGlow(fragUv) * (1.0 - fragFog);
#endif
    finalColor = vec4(rgb, albedo.a);
}
#endif
