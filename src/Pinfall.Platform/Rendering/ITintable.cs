namespace Pinfall.Platform.Rendering;

// Something with one main colour that animations may drive (sprites, UI images and labels).
public interface ITintable
{
    Color color { get; set; }
}
