// Particles: camera-facing quads built on the GPU from the particle centre.
// uv = corner (-1..1), uv2 = (size, rotation), normal = velocity (stretched billboards).
#include "header.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
uniform vec4 stretch; // mode (0 billboard, 1 stretched, 2 horizontal, 3 vertical), velocity scale, length scale, max screen share
out vec4 fragColor;
out vec2 fragUv;
out float fragDist;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec2 corner = vertexTexCoord;
    float size = vertexTexCoord2.x;
    float rot = vertexTexCoord2.y;
    int mode = int(stretch.x + 0.5);
    fragUv = corner * 0.5 + 0.5;
    fragColor = vertexColor;
    fragDist = -(matView * world).z;
    if (mode == 2)
    {
        vec3 p = world.xyz + vec3(corner.x, 0.0, corner.y) * size * 0.5;
        gl_Position = matProjection * matView * vec4(p, 1.0);
        return;
    }
    vec4 eye = matView * world;
    float limit = max(0.0, -eye.z) * stretch.w;
    float halfSize = min(size * 0.5, limit);
    if (mode == 1)
    {
        vec3 v = mat3(matView) * (mat3(matModel) * vertexNormal);
        // Direction the particle moves on screen, perspective included (streaks fly out from the centre).
        vec2 screen = -v.xy * eye.z + eye.xy * v.z;
        float speed = length(screen);
        vec2 axis = speed > 1e-6 ? screen / speed : vec2(0.0, 1.0);
        vec2 side = vec2(-axis.y, axis.x);
        float len = halfSize * stretch.z + length(v) * stretch.y * 0.5;
        // The quad trails behind the particle along its motion.
        eye.xy += side * corner.x * halfSize + axis * (corner.y - 1.0) * len;
    }
    else
    {
        float cs = cos(rot), sn = sin(rot);
        vec2 c = vec2(corner.x * cs - corner.y * sn, corner.x * sn + corner.y * cs);
        eye.xy += c * halfSize;
    }
    gl_Position = matProjection * eye;
}
#endif

#ifdef FRAGMENT
in vec4 fragColor;
in vec2 fragUv;
in float fragDist;
uniform sampler2D texture0;
uniform int additive;
out vec4 finalColor;
void main()
{
    vec4 c = fragColor * colDiffuse * texture(texture0, fragUv);
    float fog = fogAmount(fragDist);
    if (additive == 1) finalColor = vec4(c.rgb, c.a * (1.0 - fog));
    else finalColor = vec4(mix(c.rgb, fogColor.rgb, fog), c.a);
}
#endif
