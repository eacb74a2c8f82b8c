// Lit vertex colour: sun, tri-colour ambient, fog; compiled per feature so each draw interpolates and shades
// only what it uses (a software rasteriser pays for every value it interpolates):
//   GLOSS     sun highlights and sky reflections, lit per pixel ("_Glossiness" > 0)
//   LIGHTMAP  the light map on uv2 in place of the ambient light, a quarter of the sun on top
//   SHADOWS   the sun's shadow map takes the sun's share away
//   WINDOWS   lit facade windows
//   TEXTURE   the material's texture (untextured materials skip the read: a software rasteriser would
//             make it even behind a branch)
// Without GLOSS the sun and the ambient light are summed per vertex: exact for the flat faces of low-poly
// shapes and much cheaper per pixel; fog and the light map stay per pixel.
#include "header.glsl"
#include "shadow.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
out vec4 fragColor;
out vec2 fragUv;
#ifdef GLOSS
out vec3 fragPos;
out vec3 fragNormal;
#else
out float fragDist;
#endif
#if !defined(GLOSS) && (defined(SHADOWS) || defined(LIGHTMAP))
out vec3 fragSun;
#endif
#if defined(GLOSS) && !defined(LIGHTMAP)
out vec3 fragAmbient;
#endif
#ifdef SHADOWS
out vec3 fragShadow;
#endif
#ifdef LIGHTMAP
out vec2 fragUv2;
#endif
#ifdef WINDOWS
flat out vec2 fragSeed;
#endif
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    float nl = max(dot(n, -sunDir), 0.0);
    fragUv = vertexTexCoord;
#ifdef GLOSS
    fragPos = world.xyz;
    fragNormal = n;
    fragColor = vertexColor;
  #ifndef LIGHTMAP
    fragAmbient = ambientFor(n);
  #endif
#else
    fragDist = -(matView * world).z;
  #ifdef LIGHTMAP
    fragColor = vertexColor;
    fragSun = vertexColor.rgb * sunColor * (nl * 0.25);
  #elif defined(SHADOWS)
    fragColor = vec4(vertexColor.rgb * ambientFor(n), vertexColor.a);
    fragSun = vertexColor.rgb * sunColor * nl;
  #else
    fragColor = vec4(vertexColor.rgb * (ambientFor(n) + sunColor * nl), vertexColor.a);
  #endif
#endif
#ifdef SHADOWS
    fragShadow = nl > 0.0 ? shadowCoord(world.xyz, n) : vec3(0.5, 0.5, 0.0);
#endif
#ifdef LIGHTMAP
    fragUv2 = vertexTexCoord2;
#endif
#ifdef WINDOWS
    fragSeed = vertexTexCoord2;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
#include "windows.glsl"
in vec4 fragColor;
in vec2 fragUv;
#ifdef GLOSS
in vec3 fragPos;
in vec3 fragNormal;
uniform samplerCube envMap;
uniform int useEnvMap;
uniform float glossiness;
uniform float reflectionIntensity;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
#else
in float fragDist;
#endif
#if !defined(GLOSS) && (defined(SHADOWS) || defined(LIGHTMAP))
in vec3 fragSun;
#endif
#if defined(GLOSS) && !defined(LIGHTMAP)
in vec3 fragAmbient;
#endif
#ifdef SHADOWS
in vec3 fragShadow;
#endif
#ifdef LIGHTMAP
in vec2 fragUv2;
uniform sampler2D lightmap;
#endif
#ifdef TEXTURE
uniform sampler2D texture0;
#endif
out vec4 finalColor;

#ifdef GLOSS
vec3 environment(vec3 r)
{
    if (useEnvMap == 1) return texture(envMap, r).rgb;
    return r.y >= 0.0 ? mix(skyHorizon, skyTop, sqrt(r.y)) : mix(skyHorizon, ambGround, min(1.0, -r.y * 3.0));
}
#endif

void main()
{
    vec4 surface = colDiffuse;
#ifdef TEXTURE
    surface *= texture(texture0, fragUv);
#endif
#ifdef SHADOWS
    float shade = shadowAt(fragShadow);
#else
    float shade = 1.0;
#endif
#ifdef GLOSS
    vec3 toEye = viewPos - fragPos;
    float dist = length(toEye);
    vec3 n = normalize(fragNormal);
    // The game's front faces wind clockwise, which OpenGL reports as back faces.
    if (gl_FrontFacing) n = -n;
    vec3 l = -sunDir;
    float sun = max(dot(n, l), 0.0) * shade;
  #ifdef LIGHTMAP
    vec3 light = fragColor.rgb * (texture(lightmap, fragUv2).rgb * 2.0 + sunColor * sun * 0.25);
  #else
    vec3 light = fragColor.rgb * (fragAmbient + sunColor * sun);
  #endif
    vec3 color = surface.rgb * light;
    vec3 v = toEye / max(dist, 1e-4);
    vec3 h = normalize(l + v);
    float specular = pow(max(dot(n, h), 0.0), 8.0 + glossiness * 120.0) * glossiness * sun;
    color += sunColor * specular;
    float f = 1.0 - max(dot(n, v), 0.0);
    float fresnel = f * f * f * f;
    color += environment(reflect(-v, n)) * fresnel * glossiness * reflectionIntensity * 0.6;
#else
    float dist = fragDist;
  #ifdef LIGHTMAP
    vec3 light = fragColor.rgb * texture(lightmap, fragUv2).rgb * 2.0 + fragSun * shade;
  #elif defined(SHADOWS)
    vec3 light = fragColor.rgb + fragSun * shade;
  #else
    vec3 light = fragColor.rgb;
  #endif
    vec3 color = surface.rgb * light;
#endif
    float fog = fogAmount(dist);
    color = mix(color, fogColor.rgb, fog);
    float alpha = fragColor.a * surface.a;
#ifdef WINDOWS
    vec3 glow = windowGlow(fragUv) * (1.0 - fog);
    color += glow;
    // Lit panes mark themselves in alpha: edge smoothing leaves them as crisp as they are.
    if (glow.r + glow.g + glow.b > 0.03) alpha = 0.5;
#endif
    finalColor = vec4(color, alpha);
}
#endif
