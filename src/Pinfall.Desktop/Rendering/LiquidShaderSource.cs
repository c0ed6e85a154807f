using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Rendering;

// The threshold pass over a liquid field. The field is the layer's alpha; the surface starts at
// `threshold`. Output is premultiplied. Patterns: water (light rim, glossy top light, deeper
// blue inside), lava (dark crust edge and moving crust plates over a glowing body, an orange
// halo outside), gas (a clear edge with a darker rim, a toxic swirl turning inside), rock
// (set stone: grey faces with cracks and grit, a dark outline, light from above).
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
out vec4 finalColor;

float field(vec2 uv) { return texture(texture0, uv).a; }
float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

void main()
{
    float f = field(fragTexCoord);
    vec2 px = fragTexCoord / texel;
    vec2 wp = px / max(pxPerUnit, 1.0);
    float w = max(fwidth(f), 1e-4);
    float inside = smoothstep(threshold - w, threshold + w, f);
    float depth = clamp((f - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
    float edgePx = (f - threshold) / w;
    // Texture v grows upwards on screen: a sample above is at +v.
    float above = field(fragTexCoord + vec2(0.0, texel.y * 0.09 * pxPerUnit));

""";

    // Toxic gas: a clear outline (so it reads as held by its box), a translucent body whose
    // colour swirls: the noise is sampled in a frame that turns slowly and is warped by a second
    // noise, which gives curling bands rather than blotches.
    private const string Cloud = """
    float ang = time * 0.35;
    mat2 rot = mat2(cos(ang), -sin(ang), sin(ang), cos(ang));
    vec2 q = rot * (wp * 1.3);
    vec2 warp = vec2(noise(q + vec2(time * 0.25, 0.0)), noise(q * 1.7 - vec2(0.0, time * 0.3) + vec2(5.2, 1.3)));
    float n = noise(q * 1.6 + warp * 2.2 - vec2(time * 0.15, time * 0.1));
    float band = smoothstep(0.35, 0.65, n);
    vec3 col = mix(colDeep.rgb, colBody.rgb, band);
    col = mix(col, colHigh.rgb, smoothstep(0.72, 0.95, n) * 0.55);
    float rim = 1.0 - smoothstep(1.0, 3.5, edgePx);
    col = mix(col, colRim.rgb, rim * 0.8);
    float a = inside * opacity * (0.82 + 0.18 * band + 0.25 * rim);
    a = min(a, 1.0);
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
    float ripple = noise(wp * vec2(2.0, 6.0) + vec2(time * 0.6, 0.0));
    col = mix(col, colBody.rgb * 1.15, smoothstep(0.6, 0.9, ripple) * 0.25);
    float top = (1.0 - smoothstep(threshold * 0.7, threshold, above)) * (1.0 - smoothstep(3.0, 9.0, edgePx));
    col = mix(col, colHigh.rgb, top * 0.75);
    float rim = 1.0 - smoothstep(0.8, 2.6, edgePx);
    col = mix(col, colRim.rgb, rim * 0.85);
    float a = inside * opacity;
    finalColor = vec4(col * a, a);

""";
}
