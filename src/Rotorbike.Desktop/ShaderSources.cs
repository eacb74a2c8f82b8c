namespace Rotorbike.Desktop;

/// <summary>
/// The GLSL 330 programs. Attribute names are raylib's defaults, so every program shares one vertex layout:
/// vertexPosition 0, vertexTexCoord 1, vertexNormal 2, vertexColor 3, vertexTexCoord2 5. Lighting and fog work in
/// world space (the game's left-handed frame); only matView carries the z flip into OpenGL's eye space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The same source with <paramref name="symbol"/> defined, for the variants a program compiles in.</summary>
    public static string Define(string source, string symbol) => source.Replace("#version 330\n", "#version 330\n#define " + symbol + "\n");

    const string Header = """
        #version 330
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
        """;


    // Sun shadows: a depth map seen from the sun; world positions are pushed out along the normal before the
    // look-up so flat faces do not shadow themselves. shadowParams: texel size, normal offset (m), strength, bias.
    const string ShadowChunk = """

        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;

        float shadowAt(vec3 p)
        {
            if (shadowParams.z <= 0.0) return 1.0;
            vec2 edge = abs(p.xy * 2.0 - 1.0);
            float fade = smoothstep(0.85, 1.0, max(edge.x, edge.y));
            if (fade >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.x;
            vec2 t = p.xy / texel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * texel;
            float d = p.z - shadowParams.w;
            float s00 = step(d, texture(shadowMap, base).r);
            float s10 = step(d, texture(shadowMap, base + vec2(texel, 0.0)).r);
            float s01 = step(d, texture(shadowMap, base + vec2(0.0, texel)).r);
            float s11 = step(d, texture(shadowMap, base + vec2(texel, texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            return mix(mix(1.0, lit, shadowParams.z), 1.0, fade);
        }

        vec3 shadowCoord(vec3 world, vec3 n)
        {
            vec4 sp = lightVP * vec4(world + n * shadowParams.y, 1.0);
            return sp.xyz * 0.5 + 0.5;
        }
        """;

    // Lit windows of facades (compiled in with WINDOWS): uv counts window bays across and floors up; a hash of the
    // bay, the floor and the wall's seed in uv2 lights about a quarter of the panes, each in one of four warm or
    // cool tints at its own brightness, brightest in the middle of the pane. Added on top of the fogged colour,
    // dimmed by the fog, like light seen through haze.
    const string WindowChunk = """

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
        """;

    // ---- lit vertex colour: sun, tri-colour ambient, fog; compiled per feature so each draw interpolates and ----
    // shades only what it uses (a software rasteriser pays for every value it interpolates):
    //   GLOSS     sun highlights and sky reflections, lit per pixel ("_Glossiness" > 0)
    //   LIGHTMAP  the light map on uv2 in place of the ambient light, a quarter of the sun on top
    //   SHADOWS   the sun's shadow map takes the sun's share away
    //   WINDOWS   lit facade windows
    //   TEXTURE   the material's texture (untextured materials skip the read: a software rasteriser would
    //             make it even behind a branch)
    // Without GLOSS the sun and the ambient light are summed per vertex: exact for the flat faces of low-poly
    // shapes and much cheaper per pixel; fog and the light map stay per pixel.

    public const string LitVs = Header + ShadowChunk + """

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
        """;

    public const string LitFs = Header + ShadowChunk + WindowChunk + """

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
        """;

    // Depth only, for the shadow map.
    public const string DepthVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFs = """
        #version 330
        void main() { }
        """;

    // Cheaper variant for the low preset: lighting per vertex, no reflections.
    public const string LitVertexVs = Header + """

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
        """;

    public const string LitVertexFs = Header + WindowChunk + """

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
        """;

    // ---- unlit vertex colour (opaque, time-of-day tint) and the blended variants ----

    public const string UnlitVs = Header + """

        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        out vec4 fragColor;
        out vec2 fragUv;
        out float fragDist;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            fragDist = -(matView * world).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFs = Header + """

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
        """;

    // Alpha-blended: fog pulls the colour toward the fog colour.
    public const string TransparentFs = Header + """

        in vec4 fragColor;
        in vec2 fragUv;
        in float fragDist;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse * texture(texture0, fragUv);
            finalColor = vec4(mix(c.rgb, fogColor.rgb, fogAmount(fragDist)), c.a);
        }
        """;

    // Additive: fog only dims what is added.
    public const string AdditiveFs = Header + """

        in vec4 fragColor;
        in vec2 fragUv;
        in float fragDist;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse * texture(texture0, fragUv);
            finalColor = vec4(c.rgb, c.a * (1.0 - fogAmount(fragDist)));
        }
        """;

    // ---- camera-facing glow billboards: uv = corner (-1..1), uv2 = (size in metres, light group) ----

    public const string GlowVs = Header + """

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
        """;

    public const string GlowFs = Header + """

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
        """;

    // ---- waving flags and flapping birds: uv = (motion weight, phase) ----

    public const string FlagVs = Header + """

        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        out vec4 fragColor;
        out float fragShade;
        out float fragDist;
        void main()
        {
            float w = vertexTexCoord.x;
            float phase = vertexTexCoord.y * 6.2831853;
            vec3 p = vertexPosition;
            float wave = sin(time * 5.0 + phase - w * 6.0);
            p.z += w * wave * 0.38;
            p.y -= w * w * 0.12;
            vec4 world = matModel * vec4(p, 1.0);
            float slope = cos(time * 5.0 + phase - w * 6.0) * w;
            vec3 n = normalize(vec3(slope * 0.8, 0.25, -1.0));
            fragShade = 0.82 + 0.18 * slope;
            vec3 light = ambientFor(n) + sunColor * abs(dot(n, -sunDir)) * 0.7;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragDist = -(matView * world).z;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string BirdVs = Header + """

        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        out vec4 fragColor;
        out float fragShade;
        out float fragDist;
        void main()
        {
            float w = vertexTexCoord.x;
            float phase = vertexTexCoord.y * 6.2831853;
            float flap = sin(time * 9.0 + phase);
            vec3 p = vertexPosition;
            p.y += w * flap * 0.75;
            vec4 world = matModel * vec4(p, 1.0);
            fragShade = 1.0 - w * 0.25 * flap;
            fragColor = vec4(vertexColor.rgb * (ambientFor(vec3(0.0, 1.0, 0.0)) + sunColor * 0.35), vertexColor.a);
            fragDist = -(matView * world).z;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string WaveFs = Header + """

        in vec4 fragColor;
        in float fragShade;
        in float fragDist;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(mix(c.rgb * fragShade, fogColor.rgb, fogAmount(fragDist)), c.a);
        }
        """;

    // ---- soft round spots across uv 0..1: lamp pools (added light) and the blob shadow (darkening) ----

    public const string LampPoolFs = Header + """

        in vec4 fragColor;
        in vec2 fragUv;
        in float fragDist;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv * 2.0 - 1.0);
            // (1 - d) to the power of about 1.6, without pow.
            float t = clamp(1.0 - d, 0.0, 1.0);
            float a = t * sqrt(t);
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * a * (1.0 - fogAmount(fragDist)));
        }
        """;

    public const string BlobShadowFs = Header + """

        in vec4 fragColor;
        in vec2 fragUv;
        in float fragDist;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv * 2.0 - 1.0);
            float a = smoothstep(1.0, 0.25, d);
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * a * (1.0 - fogAmount(fragDist)));
        }
        """;

    // ---- gradient sky with a sun, drawn behind everything at the far plane ----

    public const string SkyVs = """
        #version 330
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
        """;

    public const string SkyFs = Header + """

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
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(h)) : mix(skyHorizon, skyGround, sqrt(min(1.0, -h * 2.5)));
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
        """;

    // ---- particles: camera-facing quads built on the GPU from the particle centre ----
    // uv = corner (-1..1), uv2 = (size, rotation), normal = velocity (stretched billboards).

    public const string ParticleVs = Header + """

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
        """;

    public const string ParticleFs = Header + """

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
        """;

    // ---- 3D text from a font atlas (alpha in the atlas) ----

    public const string TextFs = Header + """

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
        """;
}
