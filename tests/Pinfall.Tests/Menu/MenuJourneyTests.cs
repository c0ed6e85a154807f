using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Achievements;
using Pinfall.Game.Persistence;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Menu;

// One process, one engine, the player's own presses: from a store one win short of the first
// tier of "Pin Puller" (5 won levels, 100 coins), through a won level and its AWARDS button, to
// the tier claimed in the menu's achievement panel.
public class MenuJourneyTests
{
    private const string FirstRow = "Panels/AchievmentPanel/Window/List/Content/Achievement0";

    [Fact]
    public void A_won_level_reaches_a_tier_that_the_menu_opens_and_pays()
    {
        using var m = new MenuFixture(s =>
        {
            MenuFixture.Progress(s, (0, 4, false));
            s.SetInt(DataParam.TOTAL_COIN, 50);
        }).Open();
        Assert.False(m.Menu.warningAchievement!.activeSelf);

        m.Press("Play");
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_GAME, 1f));
        m.Frames(2);
        var gm = GameManager.Instance!;
        Assert.True(m.RunUntil(() => gm.gameState == GameManager.GAMESTATE.PLAYING, 10f));

        // The hero's way of ending a level: the state is won, then the map is told.
        gm.gameState = GameManager.GAMESTATE.WIN;
        gm.mapLevel!.OnWin();
        var awards = gm.gPanelWin!.transform.Find("Achievements")!.gameObject;
        Assert.True(m.RunUntil(() => gm.gPanelWin.gameObject.activeInHierarchy, 5f));
        m.Seconds(2f);                                   // the panel has grown into place
        Assert.Equal(150, Utils.currentCoin);
        Assert.True(DataController.instance!.saveDataAchievement[0].pass);

        m.Press(awards);
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_MENU, 1f));
        m.Frames(1);
        var panel = m.Menu.achievementPanel!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.False(MenuController.openAchievement);
        m.Seconds(MenuFixture.PopupSeconds);

        // The list opened at its bottom end, where the first achievement is: no scrolling needed.
        Assert.Equal(0f, panel.sc!.verticalNormalizedPosition);
        var row = m.Find(FirstRow).GetComponent<BouderAchievment>()!;
        Assert.Equal("5/5", row.processText!.text);
        Assert.False(row.lockClaim!.activeSelf);

        m.Press(FirstRow + "/Claim");
        Assert.Equal(250, Utils.currentCoin);
        Assert.Equal("Pin Puller 2", row.nameQuestText!.text);
        Assert.Equal("0/15", row.processText.text);
        var disk = m.Reopen();
        Assert.Equal(250, disk.GetInt(DataParam.TOTAL_COIN, 0));
        Assert.StartsWith("[{\"currentLevel\":1,\"currentNumber\":0,\"pass\":false}", disk.GetString(DataParam.SAVE_ACHIEVEMENT, ""));

        m.Press("Panels/AchievmentPanel/Window/Close");
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(m.Menu.warningAchievement.activeSelf);
    }
}
