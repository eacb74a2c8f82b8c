// Edge smoothing: the 3D view, drawn into a texture, copied to the screen by two full-screen passes. With MARK:
// every pixel copied from five reads, and the pixels on an edge marked with depth 1 (the rest 0) for the second
// pass, which the depth test keeps to the marked pixels; without: the smoothing itself, described below.
// The pixel and its eight neighbours, read as whole texels (nine reads and no filtering, which a software
// rasteriser makes for every pixel whatever it decides). The lumas of the pixel and its diagonal neighbours
// decide whether it sits on an edge and which way the edge runs; on an edge the colour is averaged along it,
// at two points a sixth of the way out and two at half the way, each filtered by hand from the nine texels
// (so reaching at most one texel out), and the wider average is kept only when it stays within the local range
// of luma (otherwise it crossed a second edge).

#ifdef VERTEX
in vec3 vertexPosition;
out vec2 fragUv;
void main()
{
    fragUv = vertexPosition.xy * 0.5 + 0.5;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 fragUv;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 cm, cn, cs, ce, cw, cnw, cne, csw, cse;

// The colour at an offset of at most one texel from the pixel, filtered from the nine texels.
vec3 at(vec2 o)
{
    vec3 x = o.x >= 0.0 ? ce : cw;
    vec3 y = o.y >= 0.0 ? cn : cs;
    vec3 xy = o.x >= 0.0 ? (o.y >= 0.0 ? cne : cse) : (o.y >= 0.0 ? cnw : csw);
    vec2 f = abs(o);
    return mix(mix(cm, x, f.x), mix(y, xy, f.x), f.y);
}

#ifdef MARK
void main()
{
    ivec2 p = ivec2(fragUv / texel);
    vec4 m = texelFetch(texture0, p, 0);
    vec4 nw4 = texelFetch(texture0, p + ivec2(-1, 1), 0);
    vec4 ne4 = texelFetch(texture0, p + ivec2(1, 1), 0);
    vec4 sw4 = texelFetch(texture0, p + ivec2(-1, -1), 0);
    vec4 se4 = texelFetch(texture0, p + ivec2(1, -1), 0);
    float lm = luma(m.rgb), nw = luma(nw4.rgb), ne = luma(ne4.rgb), sw = luma(sw4.rgb), se = luma(se4.rgb);
    float lo = min(lm, min(min(nw, ne), min(sw, se)));
    float hi = max(lm, max(max(nw, ne), max(sw, se)));
    float marked = min(m.a, min(min(nw4.a, ne4.a), min(sw4.a, se4.a)));
    bool plain = hi - lo < max(0.04, hi * 0.125) || marked < 0.75;
    // The same test and the same colour for plain pixels as the smoothing's.
    finalColor = vec4(m.rgb, 1.0);
    gl_FragDepth = plain ? 0.0 : 1.0;
}
#else
void main()
{
    ivec2 p = ivec2(fragUv / texel);
    vec4 m = texelFetch(texture0, p, 0);
    vec4 nw4 = texelFetch(texture0, p + ivec2(-1, 1), 0);
    vec4 ne4 = texelFetch(texture0, p + ivec2(1, 1), 0);
    vec4 sw4 = texelFetch(texture0, p + ivec2(-1, -1), 0);
    vec4 se4 = texelFetch(texture0, p + ivec2(1, -1), 0);
    cm = m.rgb; cnw = nw4.rgb; cne = ne4.rgb; csw = sw4.rgb; cse = se4.rgb;
    cn = texelFetch(texture0, p + ivec2(0, 1), 0).rgb;
    cs = texelFetch(texture0, p + ivec2(0, -1), 0).rgb;
    ce = texelFetch(texture0, p + ivec2(1, 0), 0).rgb;
    cw = texelFetch(texture0, p + ivec2(-1, 0), 0).rgb;
    float lm = luma(cm), nw = luma(cnw), ne = luma(cne), sw = luma(csw), se = luma(cse);
    float lo = min(lm, min(min(nw, ne), min(sw, se)));
    float hi = max(lm, max(max(nw, ne), max(sw, se)));
    // Pixels the scene marked in alpha (small bright details such as lit windows) are left alone: smoothing
    // would smear a dot of light into a cross.
    float marked = min(m.a, min(min(nw4.a, ne4.a), min(sw4.a, se4.a)));
    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0));
    vec2 near = clamp(dir * (1.0 / 6.0), vec2(-1.0), vec2(1.0)), wide = clamp(dir * 0.5, vec2(-1.0), vec2(1.0));
    vec3 a = 0.5 * (at(-near) + at(near));
    vec3 b = a * 0.5 + 0.25 * (at(-wide) + at(wide));
    float lb = luma(b);
    bool plain = hi - lo < max(0.04, hi * 0.125) || marked < 0.75;
    finalColor = vec4(plain ? cm : lb < lo || lb > hi ? a : b, 1.0);
}
#endif
#endif
