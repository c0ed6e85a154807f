using Pinfall.Game.Level;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Scenes;

// Keeps the end panel's surroundings in step with the panel: the shade behind it shows while the
// panel does, and the title ribbon and the centrepiece follow the panel's picture (the lose
// picture turns the panel into "LEVEL FAILED" with a broken heart). Sits on the panel's holder,
// which stays active, and looks once a frame after the level's sequences have run.
public sealed class EndPanelLook : Behaviour
{
    public const string WIN_TITLE = "LEVEL COMPLETE!";
    public const string LOSE_TITLE = "LEVEL FAILED";

    public GameManager? game;
    public GameObject? shade;
    public RectTransform? ribbon;
    public GameObject? winArt;
    public GameObject? loseArt;
    public ButtonLook winLook = ButtonLook.Green;
    public ButtonLook loseLook = ButtonLook.Slate;

    private bool _applied;
    private bool _lose;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (game == null) return;
        bool shown = game.EndPanelShown;
        if (shade != null && shade.activeSelf != shown) shade.SetActive(shown);
        bool lose = game.IsLosePicture;
        if (_applied && lose == _lose) return;
        _applied = true;
        _lose = lose;
        if (ribbon != null)
        {
            UIButtons.Paint(ribbon, lose ? loseLook : winLook);
            UIButtons.CaptionOf(ribbon).text = lose ? LOSE_TITLE : WIN_TITLE;
        }
        winArt?.SetActive(!lose);
        loseArt?.SetActive(lose);
    }
}
