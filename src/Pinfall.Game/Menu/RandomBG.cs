using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// Picks one of the menu's backdrops when its object starts.
public sealed class RandomBG : Behaviour
{
    public Image? ImgBG;
    public List<string> ListBG = new();

    protected override void Start() => RandomBg();

    public void RandomBg()
    {
        // The scene always provides at least one picture; with none the image keeps its own.
        if (ImgBG == null || ListBG.Count == 0) return;
        ImgBG.sprite = ListBG[GameSession.Of(Engine).Random(Engine).Range(0, ListBG.Count)];
    }
}
