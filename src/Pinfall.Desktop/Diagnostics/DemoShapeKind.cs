namespace Pinfall.Desktop.Diagnostics;

public enum DemoShapeKind
{
    Circle,      // size.X is the diameter
    Box,         // rounded by cornerRadius
    GradientBox, // color at the top, bottomColor at the bottom
    Polygon,     // points, in the object's own frame
}
