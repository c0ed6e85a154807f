using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Content;

// "MainMenu" until the full menu arrives: it loads the settings as the menu does, places the
// long-lived controllers, plays the menu music and offers a play button.
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var e = scene.engine;
        Utils.LoadGameData();
        LongLivedControllers.Place(e);
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = GamePalette.Backdrop;
        e.CreateObject("MenuStart").AddComponent<MenuStart>();

        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var title = RectTransform.Create("Title", canvas.transform).Place(new Vector2(0.5f, 0.72f), new Vector2(1000, 260));
        var t = title.gameObject.AddComponent<Text>();
        t.text = "PINFALL";
        t.fontSize = 180;
        t.color = GamePalette.Gold;
        t.outlineColor = GamePalette.Ink;
        t.outlineWidth = 12;

        var play = RectTransform.Create("Play", canvas.transform).Place(new Vector2(0.5f, 0.38f), new Vector2(560, 190));
        var img = play.gameObject.AddComponent<Image>();
        img.color = GamePalette.Hex("8DE85C");
        img.gradientBottom = GamePalette.Hex("36A82A");
        img.cornerRadius = 80;
        img.outlineColor = GamePalette.Hex("23761A");
        img.outlineWidth = 10;
        var button = play.gameObject.AddComponent<Button>();
        button.operation = () =>
        {
            var sm = SoundManager.Instance;
            if (sm != null) sm.PlaySound(sm.btnStart);
            e.SceneManager.LoadSceneAsync(GameManager.SCENE_GAME);
        };
        var label = RectTransform.Create("Label", play.transform).Stretch().gameObject.AddComponent<Text>();
        label.text = "PLAY";
        label.fontSize = 96;
        label.color = Color.white;
        label.outlineColor = GamePalette.Hex("1F5E14");
        label.outlineWidth = 10;
    }
}
