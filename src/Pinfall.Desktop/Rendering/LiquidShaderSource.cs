using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Rendering;

// The threshold pass over a liquid field. The field is the layer's alpha; the surface starts at
// `threshold`. Output is premultiplied. Patterns: water (light rim, glossy top light, deeper
// blue inside, darker with the depth under a resting pool's level line), lava (dark crust edge
// and moving crust plates over a glowing body, an orange halo outside), gas (a soft translucent
// cloud with no outline: two layers of noise drifting and curling through it, fraying its edge),
// rock (set stone: grey faces with cracks and grit, a dark outline, light from above).
// Resting pools (uniform `pools`) level the field before any pattern reads it.
// Each pattern is a program of its own: a software rasteriser runs both sides of a branch for
// every pixel, so one program choosing its pattern by a uniform paid for all four everywhere.
internal static class LiquidShaderSource
{
    public static string Fragment(LiquidPattern pattern) => Prelude + pattern switch
    {
        LiquidPattern.Cloud => Cloud,
        LiquidPattern.Rock => Rock,
        LiquidPattern.Crust => Crust,
        _ => Gloss,
    } + "}\n";

    // What every pattern starts from: the field, its depth inside the surface, the edge's distance
    // in pixels and the field a little above. A pattern that leaves a value unused costs nothing
    // for it (the compiler drops it).
    private const string Prelude = """
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colBody;
uniform vec4 colDeep;
uniform vec4 colRim;
uniform vec4 colHigh;
uniform float threshold;
uniform float opacity;
uniform float time;
uniform vec2 texel;
uniform float pxPerUnit;
uniform vec4 pools[4];   // resting pools, field pixels: left, right, level (v up), calm
uniform int poolCount;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}
float fbm(vec2 p) { return (noise(p) * 0.5 + noise(p * 2.03 + 1.7) * 0.25 + noise(p * 4.01 + 3.1) * 0.125) / 0.875; }

// A resting pool levels the field: above its line (a gentle ripple on it) the field is cut off
// for a band of about half a unit, just below it the dips between blobs are filled, so the pool
// has one flat surface. under: how deep under a pool's line p lies, in world units, or -1.
float level(float v, vec2 p, out float under)
{
    under = -1.0;
    float band = pxPerUnit * 0.55;
    for (int i = 0; i < 4; i++)
    {
        if (i >= poolCount) break;
        vec4 pl = pools[i];
        float s = pl.w * smoothstep(pl.x, pl.x + 2.0, p.x) * (1.0 - smoothstep(pl.y - 2.0, pl.y, p.x));
        if (s <= 0.0) continue;
        float ripple = sin(p.x * 0.35 + time * 2.1) * 0.3 + sin(p.x * 0.12 - time * 1.3) * 0.4;
        float d = pl.z + ripple - p.y;
        float keep = smoothstep(-0.35, 0.35, d);
        float near = smoothstep(-band, -band * 0.6, d);
        v = mix(v, v * keep, s * near);
        float fill = 1.0 - smoothstep(band * 0.6, band, d);
        v = mix(v, max(v, min(v * 3.0, threshold + 0.25)), s * keep * fill);
        if (s > 0.5 && d > -band) under = max(d, 0.0) / max(pxPerUnit, 1.0);
    }
    return v;
}
float field(vec2 uv, out float under) { return level(texture(texture0, uv).a, uv / texel, under); }

void main()
{
    float under;
    float f = field(fragTexCoord, under);
    vec2 px = fragTexCoord / texel;
    vec2 wp = px / max(pxPerUnit, 1.0);
    float w = max(fwidth(f), 1e-4);
    float inside = smoothstep(threshold - w, threshold + w, f);
    float depth = clamp((f - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
    float edgePx = (f - threshold) / w;
    // Texture v grows upwards on screen: a sample above is at +v.
    float underAbove;
    float above = field(fragTexCoord + vec2(0.0, texel.y * 0.09 * pxPerUnit), underAbove);

""";

    // Toxic gas: a clear outline (so it reads as held by its box), a translucent body whose
    // colour swirls: the noise is sampled in a frame that turns slowly and is warped by a second
    // noise, which gives curling bands rather than blotches.
    private const string Cloud = """
    // Soft, with no outline: the cloud thins out over a wide band of the field and the noise eats
    // into its edge, so it frays into wisps. Billows: the density a little above is compared with
    // the density here, so the tops of the puffs catch the light and their undersides darken;
    // a second, finer layer drifts the other way through it.
    float ang = time * 0.12;
    mat2 rot = mat2(cos(ang), -sin(ang), sin(ang), cos(ang));
    vec2 q = wp * 1.2;
    vec2 warp = vec2(noise(q * 0.9 + vec2(time * 0.21, 1.7)), noise(q * 0.9 + vec2(4.3, -time * 0.17)));
    vec2 drift = warp * 1.7 + vec2(time * 0.16, time * 0.06);
    float n1 = fbm(rot * q * 1.5 + drift);
    float n1up = fbm(rot * (q + vec2(0.0, 0.11)) * 1.5 + drift);
    float n2 = fbm(q * 2.7 - warp * 1.3 + vec2(-time * 0.3, time * 0.14) + 7.1);
    float body = smoothstep(threshold, threshold + 0.55, f + (n1 - 0.5) * 0.35);
    float bodyUp = smoothstep(threshold, threshold + 0.55, above + (n1up - 0.5) * 0.35);
    float lit = clamp((body - bodyUp) * 4.0 + 0.45, 0.0, 1.0);
    float puff = smoothstep(0.52, 0.85, n2) * body;
    vec3 col = mix(colRim.rgb, colBody.rgb, clamp(0.2 + 0.8 * lit, 0.0, 1.0));
    col = mix(col, colDeep.rgb, (1.0 - n1) * 0.3);
    col = mix(col, colHigh.rgb, puff * 0.4 + smoothstep(0.75, 1.0, lit) * 0.25);
    float a = clamp(body * (0.58 + 0.5 * n1) + puff * 0.2, 0.0, 1.0) * opacity;
    finalColor = vec4(col * a, a);

""";

    // Set stone: grey faces broken by dark cracks, fine grit, lit from above, with a dark
    // outline, so a crust reads as rock at a glance.
    private const string Rock = """
    float cells = noise(wp * 5.0);
    float crack = 1.0 - smoothstep(0.0, 0.05, abs(cells - 0.5));
    float grit = noise(wp * 22.0);
    float lit = clamp((f - above) * 6.0 + 0.5, 0.0, 1.0);
    vec3 col = mix(colBody.rgb, colHigh.rgb, smoothstep(0.55, 0.85, cells) * 0.6);
    col *= 0.85 + 0.25 * grit;
    col = mix(col, colDeep.rgb, crack * 0.75);
    col = mix(col, colHigh.rgb, (1.0 - lit) * 0.35 * (1.0 - smoothstep(2.0, 8.0, edgePx)));
    float rim = 1.0 - smoothstep(0.8, 2.4, edgePx);
    col = mix(col, colRim.rgb, rim * 0.9);
    finalColor = vec4(col * inside, inside);

""";

    private const string Crust = """
    float halo = smoothstep(threshold * 0.35, threshold, f) * (1.0 - inside) * 0.45;
    float plates = noise(wp * 3.2 + vec2(time * 0.08, time * 0.03));
    float crust = smoothstep(0.5, 0.6, plates);
    float crack = 1.0 - smoothstep(0.0, 0.06, abs(plates - 0.55));
    vec3 body = mix(colBody.rgb, colHigh.rgb, smoothstep(0.35, 1.0, depth) * (0.6 + 0.4 * sin(time * 2.0 + wp.x * 3.0)));
    vec3 col = mix(body, colDeep.rgb * (0.8 + 0.4 * noise(wp * 14.0)), crust * 0.85);
    col = mix(col, colHigh.rgb, crack * 0.7);
    float rim = 1.0 - smoothstep(1.5, 4.0, edgePx);
    col = mix(col, colDeep.rgb * 0.7, rim * inside);
    vec3 glow = colRim.rgb;
    float a = inside + halo;
    vec3 outc = col * inside + glow * halo;
    finalColor = vec4(outc, min(a, 1.0));

""";

    private const string Gloss = """
    vec3 col = mix(colBody.rgb, colDeep.rgb, smoothstep(0.0, 0.85, depth));
    // Under a level surface the water darkens with the depth below the line.
    if (under >= 0.0) col = mix(colBody.rgb * 1.04, colDeep.rgb, smoothstep(0.05, 1.1, under));
    float ripple = noise(wp * vec2(2.0, 6.0) + vec2(time * 0.6, 0.0));
    col = mix(col, colBody.rgb * 1.15, smoothstep(0.6, 0.9, ripple) * 0.25);
    if (under >= 0.0)
    {
        // Light caught just under the surface, in slow streaks.
        float streak = noise(vec2(wp.x * 3.0 + time * 0.4, under * 9.0 - time * 0.3));
        col = mix(col, colHigh.rgb, smoothstep(0.62, 0.95, streak) * 0.3 * (1.0 - smoothstep(0.0, 0.3, under)));
    }
    float top = (1.0 - smoothstep(threshold * 0.7, threshold, above)) * (1.0 - smoothstep(3.0, 9.0, edgePx));
    float rim = 1.0 - smoothstep(0.8, 2.6, edgePx);
    if (under >= 0.0)
    {
        // A level surface: a crisp light line on top and a soft sheen under it.
        top = 0.0;
        col = mix(col, colHigh.rgb, (1.0 - smoothstep(0.015, 0.1, under)) * 0.4);
        rim = max(rim, 1.0 - smoothstep(0.01, 0.022, under));
    }
    col = mix(col, colHigh.rgb, top * 0.75);
    col = mix(col, colRim.rgb, rim * 0.85);
    float a = inside * opacity;
    finalColor = vec4(col * a, a);

""";
}
