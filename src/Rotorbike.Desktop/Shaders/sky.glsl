// Gradient sky with a sun, drawn first over the whole view, with no depth test, at the far plane.

#ifdef VERTEX
in vec3 vertexPosition;
uniform mat4 invViewProj;
uniform vec3 viewPos;
noperspective out vec3 viewRay;
void main()
{
    // The unprojected far point minus the eye, before the divide, is linear across the screen.
    vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
    viewRay = far.xyz - viewPos * far.w;
    gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
}
#endif

#ifdef FRAGMENT
#include "header.glsl"
noperspective in vec3 viewRay;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform float sunSize;
uniform float exposure;
out vec4 finalColor;
void main()
{
    vec3 dir = normalize(viewRay);
    float h = dir.y;
    // One root and one blend toward the top or the ground colour: a software rasteriser would work out both sides.
    bool up = h >= 0.0;
    vec3 c = mix(skyHorizon, up ? skyTop : skyGround, sqrt(up ? h : min(1.0, -h * 2.5)));
    float s = max(dot(dir, -sunDir), 0.0);
    float s3 = s * s * s;
    float s12 = s3 * s3 * s3 * s3;
    float disc = clamp((s - (1.0 - 0.00012 * sunSize)) / (0.00008 * sunSize), 0.0, 1.0);
    c += sunColor * (disc * 3.0 + s12 * 0.22 + s3 * 0.06);
    if (fogParams.x > 0.5)
    {
        float k = 1.0 - abs(h);
        float k2 = k * k;
        float k4 = k2 * k2;
        c = mix(c, fogColor.rgb, k4 * k4 * k2 * 0.85);
    }
    finalColor = vec4(c * exposure, 1.0);
}
#endif
