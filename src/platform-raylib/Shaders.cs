namespace Redline.Platform.Render;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>
    /// The paint's coat, the same in both stages: it reflects the sky above the horizon, the dark ground below it and
    /// a soft band of the key light's colour high up (the studio's light boxes, the stadium's lamps), its share
    /// rising toward grazing angles as lacquer's does (Schlick's fresnel), over the colour beneath.
    /// </summary>
    private const string CoatReflection = """
        vec3 coated(vec3 base, vec3 n, vec3 v, vec3 sky, vec3 ground, vec3 light)
        {
            float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim2 = rim * rim;
            float fresnel = 0.1 + 0.75 * rim2 * rim2 * rim;
            float up = reflect(-v, n).y;
            vec3 env = mix(ground * 0.3, sky * 1.3, smoothstep(-0.05, 0.05, up));
            env += light * (1.1 * smoothstep(0.24, 0.3, up) * (1.0 - smoothstep(0.58, 0.68, up)));
            return base * (1.0 - 0.5 * fresnel) + env * fresnel;
        }
        """;

    /// <summary>
    /// Flat facets: hemisphere ambient plus one directional light, a touch of gloss, distance fog. The colour is the
    /// colour uniform's times the vertex's (white but in a batch of shapes, whose vertices carry their own). Diffuse and
    /// ambient are worked out per vertex, which is exact on flat facets (every corner has the facet's normal); the
    /// highlight and the fog change across a facet and are worked out per pixel, unless <c>VERTEX_ONLY</c> is defined
    /// for the cheapest quality. With <c>PAINT</c> defined it is a car's paint: a broad sheen in the paint's own
    /// colour (per vertex), a sharp clear-coat highlight of the key light and a fresnel reflection of the sky above
    /// the horizon and the ground below it (per pixel, or per vertex with <c>VERTEX_ONLY</c>).
    /// </summary>
    public const string LitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float emission;
        out vec3 toEye;
        #ifdef PAINT
        out vec3 worldNormal;
        #else
        out vec2 facing;
        #endif
        out vec3 shaded;
        out float diffuse;
        #ifdef VERTEX_ONLY
        out vec3 litColour;
        #endif
        #ifdef PAINT
        {{CoatReflection}}
        #endif
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            toEye = viewPos - worldPos;
            diffuse = max(dot(n, -lightDir), 0.0);
            #ifdef PAINT
            worldNormal = n;
            #else
            // The highlight's two products with the way to the eye: on a flat facet both change linearly across it,
            // so the rasteriser carries them exactly and the pixel needs no normal of its own.
            facing = vec2(dot(n, toEye), dot(lightDir, toEye));
            #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 base = colDiffuse.rgb * vertexColor.rgb;
            shaded = base * (ambient + lightColor * diffuse);
            #ifdef PAINT
            // Lacquer over the colour: less of it is diffuse, and a broad sheen in the colour itself shows its depth.
            vec3 v = normalize(toEye);
            float broad = max(dot(n, normalize(v - lightDir)), 0.0);
            broad *= broad;
            broad *= broad;
            shaded = base * (ambient * 0.85 + lightColor * (diffuse * 0.72 + broad * broad * 0.4 * diffuse));
            #endif
            #ifdef VERTEX_ONLY
            #ifdef PAINT
            float coat = diffuse > 0.0 ? pow(max(dot(n, normalize(v - lightDir)), 0.0), 24.0) * 0.6 : 0.0;
            vec3 c = mix(coated(shaded, n, v, ambientSky, ambientGround, lightColor) + lightColor * coat, colDiffuse.rgb * 1.2, clamp(emission, 0.0, 1.0));
            #else
            float gloss = diffuse > 0.0 ? pow(max(dot(n, normalize(normalize(toEye) - lightDir)), 0.0), 40.0) * 0.35 : 0.0;
            vec3 c = mix(shaded + lightColor * gloss, colDiffuse.rgb * 1.2, clamp(emission, 0.0, 1.0));
            #endif
            float fog = 1.0 - exp(-fogDensity * length(toEye));
            litColour = mix(c, fogColor, clamp(fog, 0.0, 1.0));
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = $$"""
        #version 330
        in vec3 toEye;
        #ifdef PAINT
        in vec3 worldNormal;
        #else
        in vec2 facing;
        #endif
        in vec3 shaded;
        in float diffuse;
        #ifdef VERTEX_ONLY
        in vec3 litColour;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float emission;
        #ifdef PAINT
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        {{CoatReflection}}
        #endif
        out vec4 finalColor;
        void main()
        {
            #ifdef VERTEX_ONLY
            finalColor = vec4(litColour, colDiffuse.a);
            #else
            float d2 = dot(toEye, toEye);
            float inv = inversesqrt(d2);
            vec3 c = shaded;
            #ifdef PAINT
            // Smooth normals shorten between vertices: the coat needs them whole.
            vec3 n = normalize(worldNormal);
            vec3 v = toEye * inv;
            c = coated(c, n, v, ambientSky, ambientGround, lightColor);
            if (diffuse > 0.0)
            {
                // Far away a pixel spans more of the curve: the highlight widens (and dims to match) so it cannot sparkle.
                float h = max(dot(n, normalize(v - lightDir)), 0.0);
                float far = clamp(d2 * 0.0004, 0.0, 1.0);
                if (h > 0.9 - 0.08 * far) c += lightColor * (pow(h, mix(90.0, 36.0, far)) * mix(1.1, 0.6, far));
            }
            #else
            if (diffuse > 0.0)
            {
                // Blinn's half-way term from the two products: n.h = (n.v - n.l) / |v - l|, and |v - l|^2 = 2 - 2 v.l
                // for the unit view and light directions.
                float h = max((facing.x * inv + diffuse) * inversesqrt(max(2.0 - 2.0 * facing.y * inv, 1e-6)), 0.0);
                // h^40 by squaring: a software renderer's pow is a log and an exponential at every pixel.
                float h8 = h * h;
                h8 *= h8;
                h8 *= h8;
                float h32 = h8 * h8;
                h32 *= h32;
                c += lightColor * (h32 * h8 * 0.35);
            }
            #endif
            c = mix(c, colDiffuse.rgb * 1.2, clamp(emission, 0.0, 1.0));
            float fog = 1.0 - exp(-fogDensity * d2 * inv);
            finalColor = vec4(mix(c, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
            #endif
        }
        """;

    /// <summary>
    /// The world's one pass from its texture to the frame: optional edge smoothing of the kind a software renderer
    /// can afford (luma edges found from four diagonal taps, blended along the edge; flat areas leave after five
    /// taps), the race camera's zoom blur toward the centre (up to 16 taps, about a texel apart), and a blend with the previous output frame for
    /// motion blur. The world may fill only the lower-left part of its texture (a lowered render scale): every tap
    /// stays inside <c>uvMax</c>; the previous frame fills <c>historyUvMax</c> of its own (a capture at another size).
    /// </summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform float radial;
        uniform vec2 center;
        uniform float blend;
        uniform float smoothing;
        uniform vec2 texel;
        uniform vec2 uvMax;
        uniform vec2 historyUvMax;
        uniform float leastTaps;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        vec3 tap(vec2 uv) { return texture(texture0, clamp(uv, vec2(0.0), uvMax - texel * 0.5)).rgb; }
        // A whole texel, unfiltered: the pass draws texel for texel, so the pixel's own texel and its neighbours need
        // no filtering, which costs a software renderer four reads where this takes one.
        vec3 at(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }
        vec3 smoothed(vec2 uv, ivec2 p, ivec2 last)
        {
            vec3 m = at(p, last);
            float nw = dot(at(p + ivec2(-1, -1), last), toLuma);
            float ne = dot(at(p + ivec2(1, -1), last), toLuma);
            float sw = dot(at(p + ivec2(-1, 1), last), toLuma);
            float se = dot(at(p + ivec2(1, 1), last), toLuma);
            float lm = dot(m, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) return m;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (tap(uv - dir / 6.0) + tap(uv + dir / 6.0));
            vec3 b = a * 0.5 + 0.25 * (tap(uv - dir * 0.5) + tap(uv + dir * 0.5));
            float lb = dot(b, toLuma);
            return lb < lo || lb > hi ? a : b;
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(floor(uv / texel));
            ivec2 last = ivec2(floor(uvMax / texel + 0.5)) - 1;
            vec3 c;
            if (radial > 0.0)
            {
                vec2 span = (uv - center) * radial * 0.18;
                // Taps about a texel apart along the streak, at most 16: near the centre, and at the light blur
                // of a cruise, the streak is a few texels long and a few taps draw it the same (no fewer than
                // leastTaps, the count of the same blur drawn as whole pictures).
                int taps = int(clamp(max(ceil(length(span / texel)), leastTaps), 1.0, 16.0));
                float step = taps > 1 ? 1.0 / float(taps - 1) : 0.0;
                vec3 sum = vec3(0.0);
                float total = 0.0;
                for (int i = 0; i < taps; i++)
                {
                    float f = float(i) * step;
                    float w = 1.0 - 0.6 * f;
                    sum += tap(uv - span * f) * w;
                    total += w;
                }
                c = sum / total;
            }
            else if (smoothing > 0.0) c = smoothed(uv, p, last);
            else c = at(p, last);
            if (blend > 0.0) c = mix(c, texture(history, uv / uvMax * historyUvMax).rgb, blend);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The post pass for a streak of <c>TAPS</c> taps (1 to 4, defined per variant) and the trail: each tap and the
    /// last frame's result read once, as whole texels, and summed with weights worked out for the frame. Its
    /// reads are unrolled and need no clamping (every tap lies between the pixel and the blur's centre), so a
    /// software renderer runs it at a fraction of the general pass's cost per pixel.
    /// </summary>
    public const string ShortStreakFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform vec2 center;
        uniform vec4 zoom;
        uniform vec4 weight;
        uniform float blend;
        out vec4 finalColor;
        void main()
        {
            vec2 way = fragTexCoord - center;
            vec3 c = texture(texture0, fragTexCoord).rgb * weight.x;
            #if TAPS > 1
            c += texture(texture0, center + way * zoom.y).rgb * weight.y;
            #endif
            #if TAPS > 2
            c += texture(texture0, center + way * zoom.z).rgb * weight.z;
            #endif
            #if TAPS > 3
            c += texture(texture0, center + way * zoom.w).rgb * weight.w;
            #endif
            finalColor = vec4(c + texture(history, fragTexCoord).rgb * blend, 1.0);
        }
        """;

    /// <summary>
    /// The stretch of the world's picture to the window: the texel alone, without the default program's two colour
    /// multiplies (about an eighth of the stretch's time under a software renderer at 1920 × 1080).
    /// </summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>The same source with a symbol defined, for the variants a quality level picks.</summary>
    public static string WithDefine(string source, string symbol)
    {
        int endOfVersion = source.IndexOf('\n') + 1;
        return source[..endOfVersion] + "#define " + symbol + "\n" + source[endOfVersion..];
    }
}
