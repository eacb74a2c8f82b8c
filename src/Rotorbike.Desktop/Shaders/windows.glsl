// Lit windows of facades (compiled in with WINDOWS): uv counts window bays across and floors up; a hash of the
// bay, the floor and the wall's seed in uv2 lights about a quarter of the panes, each in one of four warm or
// cool tints at its own brightness, brightest in the middle of the pane. Added on top of the fogged colour,
// dimmed by the fog, like light seen through haze.
#ifdef WINDOWS
uniform vec4 windowRect;   // x0, y0, x1, y1 of the pane within one uv tile
uniform float windowLights; // 0 off .. 1 on
flat in vec2 fragSeed;

uint windowHash(uvec3 v)
{
    uint h = v.x * 0x8da6b343u ^ v.y * 0xd8163841u ^ v.z * 0xcb1ab31fu;
    h ^= h >> 16; h *= 0x7feb352du; h ^= h >> 15; h *= 0x846ca68bu; h ^= h >> 16;
    return h;
}

vec3 windowGlow(vec2 uv)
{
    if (windowLights <= 0.0) return vec3(0.0);
    // Pane edges are filtered over the pixel's footprint; where panes shrink toward a pixel, the
    // pattern fades into its average so distant facades glow evenly instead of shimmering.
    vec2 fw = max(fwidth(uv), vec2(1e-4));
    float far = smoothstep(0.2, 0.5, max(fw.x, fw.y));
    vec2 lo = windowRect.xy + 0.02, hi = windowRect.zw - 0.02;
    vec3 average = vec3(0.118, 0.105, 0.084) * ((hi.x - lo.x) * (hi.y - lo.y) * windowLights);
    if (far >= 1.0) return average;
    vec2 cell = floor(uv);
    vec2 f = uv - cell;
    vec2 inside = clamp((f - lo) / fw + 0.5, 0.0, 1.0) * clamp((hi - f) / fw + 0.5, 0.0, 1.0);
    float cover = inside.x * inside.y;
    vec3 pane = vec3(0.0);
    if (cover > 0.0)
    {
        uint h = windowHash(uvec3(uvec2(cell + 4096.0), uint(fragSeed.x) * 64u + uint(fragSeed.y)));
        if (float(h & 0xFFFFu) < 0.27 * 65536.0)
        {
            uint tintIndex = (h >> 16) & 3u;
            vec3 tint = tintIndex == 0u ? vec3(1.0, 0.82, 0.5) : tintIndex == 1u ? vec3(1.0, 0.9, 0.68) : tintIndex == 2u ? vec3(0.95, 0.72, 0.42) : vec3(0.72, 0.82, 1.0);
            float b = 0.55 + 0.45 * float((h >> 18) & 255u) / 255.0;
            // Softer toward the frame, where the pane is big enough on screen to show it.
            vec2 p = clamp((f - lo) / (hi - lo), 0.0, 1.0) * 2.0 - 1.0;
            float edge = max(abs(p.x), abs(p.y));
            float soft = 0.45 * (1.0 - smoothstep(0.04, 0.15, max(fw.x, fw.y)));
            pane = tint * (b * b * (1.0 - soft * edge * edge) * cover * windowLights);
        }
    }
    return mix(pane, average, far);
}
#endif
