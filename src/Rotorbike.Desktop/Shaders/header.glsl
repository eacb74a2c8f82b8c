// Shared by most programs: the per-draw and per-frame uniforms, fog, the tri-colour ambient light and the
// time-of-day tint. Lighting and fog work in world space (the game's left-handed frame); only matView carries
// the z flip into OpenGL's eye space.
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambEquator;
uniform vec3 ambGround;
uniform vec4 fogColor;
uniform vec4 fogParams; // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
uniform vec4 tint;      // the time-of-day tint; alpha 0 means none
uniform float time;

// One exp for both exponential modes and no branch: a software rasteriser runs every branch of a shader.
float fogAmount(float d)
{
    float k = fogParams.y * d;
    float f = exp(-(fogParams.x > 2.5 ? k * k : k));
    if (fogParams.x < 1.5) f = (fogParams.w - d) / max(1e-4, fogParams.w - fogParams.z);
    return fogParams.x < 0.5 ? 0.0 : 1.0 - clamp(f, 0.0, 1.0);
}

vec3 ambientFor(vec3 n)
{
    return n.y >= 0.0 ? mix(ambEquator, ambSky, n.y) : mix(ambEquator, ambGround, -n.y);
}

vec3 tintColor() { return tint.a > 0.0 ? tint.rgb : vec3(1.0); }
