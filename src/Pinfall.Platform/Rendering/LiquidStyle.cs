namespace Pinfall.Platform.Rendering;

// How a merged liquid surface is finished, so that liquids differ by edge and texture, not by
// colour alone: a glossy surface with a bright rim and a top light, a glowing body under a dark
// moving crust, a translucent cloud with a clear outline and a swirl inside, or rock (set stone).
public enum LiquidPattern { Gloss = 0, Crust = 1, Cloud = 2, Rock = 3 }

// threshold: the field value (0..1, the blobs' accumulated coverage) where the surface begins.
// time: seconds, moves the crust and the cloud.
public readonly record struct LiquidStyle(
    LiquidPattern pattern,
    Color body,
    Color deep,
    Color rim,
    Color highlight,
    float threshold,
    float opacity,
    float time);
