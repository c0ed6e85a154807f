using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Achievements;

// The achievement popup: a scroll list with one row per achievement. It opens scrolled to the
// bottom end of the list and, on closing, has the menu look at its badge again.
public sealed class AchievmentPanel : Behaviour
{
    public ScrollList? sc;
    public Animator? anim;
    public Text? coinText;

    public void OpenMe(bool open)
    {
        if (open)
        {
            ShowCoins();
            gameObject.SetActive(true);
            if (anim != null) anim.Play(PopupAnimations.Open);
            if (sc != null) sc.verticalNormalizedPosition = 0f;
        }
        else
        {
            if (anim != null) anim.Play(PopupAnimations.Close);
            if (MenuController.instance != null) MenuController.instance.CheckDisplayWarningAchievement();
        }
        if (MenuController.instance != null) MenuController.instance.SoundClickButton();
    }

    public void ShowCoins()
    {
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
    }
}
