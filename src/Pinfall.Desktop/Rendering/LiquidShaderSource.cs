namespace Pinfall.Desktop.Rendering;

// The threshold pass over a liquid field. The field is the layer's alpha; the surface starts at
// `threshold`. Output is premultiplied. Patterns: 0 water (light rim, glossy top light, deeper
// blue inside), 1 lava (dark crust edge and moving crust plates over a glowing body, an orange
// halo outside), 2 gas (no edge: a soft cloud whose density drifts).
internal static class LiquidShaderSource
{
    public const string Fragment = """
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
uniform int pattern;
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

    if (pattern == 2)
    {
        // Two slow, broad noise layers drifting apart: the cloud swirls without blotches, and
        // the density ramp is long so the cloud thins out softly at its edge.
        vec2 drift = vec2(time * 0.22, time * 0.07);
        float n = noise(wp * 0.9 + drift) * 0.65 + noise(wp * 1.9 - drift * 1.6 + vec2(3.7, 1.3)) * 0.35;
        float a = smoothstep(threshold * 0.25, threshold * 3.0, f) * (0.72 + 0.28 * n) * opacity;
        vec3 col = mix(colDeep.rgb, colBody.rgb, smoothstep(0.2, 0.8, n));
        col = mix(col, colRim.rgb, smoothstep(0.55, 0.9, n) * 0.45 + smoothstep(0.5, 1.0, depth) * 0.15);
        finalColor = vec4(col * a, a);
        return;
    }

    if (pattern == 1)
    {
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
        return;
    }

    vec3 col = mix(colBody.rgb, colDeep.rgb, smoothstep(0.0, 0.85, depth));
    float ripple = noise(wp * vec2(2.0, 6.0) + vec2(time * 0.6, 0.0));
    col = mix(col, colBody.rgb * 1.15, smoothstep(0.6, 0.9, ripple) * 0.25);
    float top = (1.0 - smoothstep(threshold * 0.7, threshold, above)) * (1.0 - smoothstep(3.0, 9.0, edgePx));
    col = mix(col, colHigh.rgb, top * 0.75);
    float rim = 1.0 - smoothstep(0.8, 2.6, edgePx);
    col = mix(col, colRim.rgb, rim * 0.85);
    float a = inside * opacity;
    finalColor = vec4(col * a, a);
}
""";
}
