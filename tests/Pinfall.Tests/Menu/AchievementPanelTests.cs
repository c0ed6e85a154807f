/*
 * Drives the achievement card through a real menu: a fixture seeds the saved progress and coins,
 * presses buttons by their path, and the tests read the texts, covers and coin total that result.
 * Saved tiers count from zero while the names on the rows count from one. A claim has to change
 * the row, the coin displays and the stored data together, so the tests also reopen the store to
 * see what reached the disk. The DataController instance and the coin total are static, so each
 * test sets up its own fixture first.
 */
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Achievements;
using Pinfall.Game.Persistence;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Menu;

// The achievement card with the game's own table. Achievement 1 ("Treasure Hunter") has tiers
// requiring 3, 10 and 25 and paying 100, 300 and 600 coins.
public class AchievementPanelTests
{
    private const string Rows = "Panels/AchievmentPanel/Window/List/Content/";

    /// <summary>
    /// The position of a tuple is the achievement's number, so a first entry of (0, 0, false) is
    /// there only to reach achievement 1. The wait lets the card finish opening before a row is
    /// pressed.
    /// </summary>
    private static MenuFixture OpenAwards(params (int tier, int count, bool pass)[] progress)
    {
        var m = new MenuFixture(s =>
        {
            MenuFixture.Progress(s, progress);
            s.SetInt(DataParam.TOTAL_COIN, 1000);
        }).Open();
        m.Press("PanelButtons/Achievements");
        m.Seconds(MenuFixture.PopupSeconds);
        return m;
    }

    private static BouderAchievment Row(MenuFixture m, int i) => m.Find(Rows + "Achievement" + i).GetComponent<BouderAchievment>()!;

    /// <summary>
    /// Tier 1 is the second one, which requires 10. A count of 3 fills 3/10 = 0.3; 12 would give
    /// 1.2 and is held at 1, though the text still says 12/10. The cover lies over the claim button
    /// until the tier is passed.
    /// </summary>
    [Theory]
    [InlineData(3, false, "3/10", 0.3f, true)]
    [InlineData(12, true, "12/10", 1f, false)]
    [InlineData(0, false, "0/10", 0f, true)]
    public void A_row_shows_its_progress_with_the_bar_kept_within_its_length(int count, bool pass, string text, float fill, bool covered)
    {
        using var m = OpenAwards((0, 0, false), (1, count, pass));
        var row = Row(m, 1);
        Assert.Equal("Treasure Hunter 2", row.nameQuestText!.text);
        Assert.Equal("Collect the gems in 10 levels", row.desQuestText!.text);
        Assert.Equal("300", row.rewardText!.text);
        Assert.Equal(text, row.processText!.text);
        Assert.Equal(fill, row.fillImg!.fillAmount, 4);
        Assert.Equal(covered, row.lockClaim!.activeSelf);
    }

    [Fact]
    public void Claiming_pays_the_tier_once_moves_to_the_next_and_is_on_disk_at_once()
    {
        using var m = OpenAwards((0, 0, false), (1, 10, true));
        var row = Row(m, 1);
        m.Press(Rows + "Achievement1/Claim");
        // 1000 seeded coins plus the second tier's 300.
        Assert.Equal(1300, Utils.currentCoin);
        Assert.Equal("Treasure Hunter 3", row.nameQuestText!.text);
        // The count starts again from zero for the new tier; nothing carries over.
        Assert.Equal("0/25", row.processText!.text);
        Assert.Equal("600", row.rewardText!.text);
        Assert.True(row.lockClaim!.activeSelf);
        Assert.Equal("1300", m.Menu.achievementPanel!.coinText!.text);
        Assert.Equal("1300", m.Find("Coins/Amount").GetComponent<Text>()!.text);

        m.Press(Rows + "Achievement1/Claim");   // the cover takes the press now
        Assert.Equal(1300, Utils.currentCoin);

        // Reads the store afresh, so a value that was only in memory would not be seen.
        var disk = m.Reopen();
        Assert.Equal(1300, disk.GetInt(DataParam.TOTAL_COIN, 0));
        // Tier index 2 is the third tier, saved with its count and passed flag reset.
        Assert.Contains("{\"currentLevel\":2,\"currentNumber\":0,\"pass\":false}", disk.GetString(DataParam.SAVE_ACHIEVEMENT, ""));
    }

    /// <summary>
    /// Adding 300 to either amount would overflow an int and turn negative. The first case has room
    /// for 50 more coins, the second for none.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 50)]
    [InlineData(int.MaxValue)]
    public void A_claim_at_the_coin_limit_stops_at_the_limit_in_memory_and_on_disk(int coins)
    {
        using var m = OpenAwards((0, 0, false), (1, 10, true));
        // Set after opening, replacing the 1000 the fixture stored.
        Utils.currentCoin = coins;
        m.Press(Rows + "Achievement1/Claim");
        Assert.Equal(int.MaxValue, Utils.currentCoin);
        Assert.Equal(int.MaxValue, m.Reopen().GetInt(DataParam.TOTAL_COIN, 0));
    }

    [Fact]
    public void After_the_last_tier_the_last_tier_repeats_with_its_reward()
    {
        using var m = OpenAwards((0, 0, false), (2, 25, true));
        var row = Row(m, 1);
        Assert.Equal("Treasure Hunter 3", row.nameQuestText!.text);
        m.Press(Rows + "Achievement1/Claim");
        Assert.Equal(1600, Utils.currentCoin);
        // The saved tier goes on past the last index, 2, while the row keeps showing the last
        // tier's name, requirement and reward.
        Assert.Equal(3, DataController.instance!.saveDataAchievement[1].currentLevel);
        Assert.Equal("Treasure Hunter 3", row.nameQuestText.text);
        Assert.Equal("0/25", row.processText!.text);

        DataController.instance.DoAchievment(1, 25);
        // Progress was added straight to the controller, so the row is asked to show it before the
        // cover is checked.
        row.DisplayContent();
        Assert.False(row.lockClaim!.activeSelf);
        m.Press(Rows + "Achievement1/Claim");
        // The second claim pays the last reward again: 1600 + 600.
        Assert.Equal(2200, Utils.currentCoin);
        Assert.Equal(4, DataController.instance.saveDataAchievement[1].currentLevel);
    }

    [Fact]
    public void Every_xx_of_a_description_is_the_tier_requirement()
    {
        using var m = new MenuFixture().Open();
        // As long as the shipped table, so only the contents differ and not the number of entries.
        var table = new DataAchievement { infos = new DataAchievement.Info[GameTablesRows()] };
        for (int i = 0; i < table.infos.Length; i++)
        {
            table.infos[i] = new DataAchievement.Info
            {
                name = "Test",
                des = "xx wins, then xx more (xxx)",
                contents = new[] { new DataAchievement.Content { numberRequire = 7, numberReward = 50 } },
            };
        }
        // Swapped before the card is opened, since the rows take their texts from the table when
        // they are shown.
        DataController.instance!.dataAchievement = table;
        m.Menu.OpenAchievement(true);
        m.Frames(1);
        // Replacement runs from the left without overlap: in xxx the first two letters become 7
        // and the third is left over.
        Assert.Equal("7 wins, then 7 more (7x)", Row(m, 0).desQuestText!.text);
    }

    [Fact]
    public void The_list_opens_at_its_bottom_end()
    {
        using var m = OpenAwards();
        var list = m.Menu.achievementPanel!.sc!;
        // Without something to scroll, the position below would prove nothing.
        Assert.True(list.scrollRange > 0f);
        Assert.Equal(0f, list.verticalNormalizedPosition);
    }

    // The list opens at its bottom end, so that is where the first achievement sits, whole and
    // clear of the card's header, with the next ones above it.
    [Fact]
    public void The_first_achievement_is_in_full_view_where_the_list_opens()
    {
        using var m = OpenAwards((0, 3, true));
        var view = m.Find("Panels/AchievmentPanel/Window/List").GetComponent<RectTransform>()!.canvasRect;
        var first = m.Find(Rows + "Achievement0").GetComponent<RectTransform>()!.canvasRect;
        var second = m.Find(Rows + "Achievement1").GetComponent<RectTransform>()!.canvasRect;
        Assert.Equal("Pin Puller 1", Row(m, 0).nameQuestText!.text);
        // Y grows upwards here, so the row's lower and upper edges must both lie between those of
        // the list.
        Assert.True(first.min.Y >= view.min.Y && first.max.Y <= view.max.Y, $"row {first} outside the list {view}");
        Assert.True(second.min.Y > first.max.Y, "the second achievement sits above the first");
    }

    /// <summary>
    /// Left unclaimed, the passed tier brings the badge back. Claiming moves on to 0/25, which
    /// leaves nothing to collect.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_looks_at_the_badge_again(bool claimFirst, bool badgeAfter)
    {
        using var m = OpenAwards((0, 0, false), (1, 10, true));
        Assert.False(m.Menu.warningAchievement!.activeSelf);   // hidden while the panel is open
        if (claimFirst) m.Press(Rows + "Achievement1/Claim");
        m.Press("Panels/AchievmentPanel/Window/Close");
        // Checked straight after the press: the badge is decided when closing starts, while the
        // panel itself is only switched off after its closing time.
        Assert.Equal(badgeAfter, m.Menu.warningAchievement.activeSelf);
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(m.Menu.achievementPanel!.gameObject.activeSelf);
    }

    private static int GameTablesRows() => Pinfall.Game.Scenes.GameTables.Achievements.infos.Length;
}
