/*
 * Takes the castle panel through buying and building with a real menu and store. A purchase starts
 * with Buy, which picks a piece and runs the reveal; coins, level and record change when the
 * reveal ends, BuildIt starts the hammer, and the piece itself appears when the hammer leaves.
 * Smoke then blocks the next purchase until it switches itself off, so tests must wait for it.
 * Some tests call the panel's methods directly to show that the refusal is in the code and not
 * only in a hidden button.
 */
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Castle;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Input;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Menu;

// The castle's four phases as the player goes through them: BUILD, the reveal flickering and
// settling, its button, the hammer and the smoke; what the buttons refuse meanwhile; the last
// piece; and what is on disk after each piece.
public class CastleTests
{
    private const string Castle = "Panels/CastlePanel/";
    private const float RevealSeconds = 2.5f;         // the reveal has flickered, settled and frozen

    /// <summary>
    /// Seeds coins, built pieces and castle level, then opens the panel. The level follows the
    /// number of pieces unless it is given, which lets a test make a save whose level and records
    /// disagree. With no pieces, no castle record is written at all.
    /// </summary>
    private static MenuFixture OpenCastle(int coins, IEnumerable<int>? built = null, int? level = null)
    {
        var pieces = built?.ToHashSet() ?? new HashSet<int>();
        var m = new MenuFixture(s =>
        {
            s.SetInt(DataParam.TOTAL_COIN, coins);
            if (pieces.Count > 0) s.SetString(DataParam.SAVE_CASTLE, Records(pieces));
            s.SetInt(DataParam.CURRENT_LEVEL_CASTLE, level ?? pieces.Count);
        }).Open();
        m.Press("PanelButtons/Castle");
        m.Frames(1);
        return m;
    }

    /// <summary>
    /// One record per piece in index order, built or not, written with the controller's own
    /// serializer so that it loads like a real save.
    /// </summary>
    private static string Records(HashSet<int> built) =>
        DataController.ToJson(Enumerable.Range(0, DataController.CASTLE_PIECES).Select(i => new SaveCastle { unlock = built.Contains(i) }).ToList());

    private static CastlePanel Panel(MenuFixture m) => m.Menu.castlePanel!;
    private static int[] Prices => GameTables.Castle.prices;

    /// <summary>
    /// Indexed by piece, true where its picture stands in the castle.
    /// </summary>
    private static bool[] Shown(MenuFixture m) => Panel(m).castle.Select(c => c.gameObject.activeSelf).ToArray();

    // Presses BUILD and runs the reveal to its end, counting how often the picture changed.
    private static int RunReveal(MenuFixture m)
    {
        var p = Panel(m);
        int changes = 0;
        int left = p.countChangeImg;
        for (int i = 0; i < RevealSeconds * 80; i++)
        {
            m.Frames(1);
            // The counter runs down, so each drop is added. Going from 10 to 9 to 7 adds 1 and
            // then 2, and a frame that skips a step loses nothing.
            if (p.countChangeImg != left) changes += left - p.countChangeImg;
            left = p.countChangeImg;
        }
        return changes;
    }

    [Fact]
    public void The_first_piece_is_the_keep_paid_at_the_end_of_the_reveal_which_changes_ten_times()
    {
        // Exactly the price, to show that an equal amount is enough.
        using var m = OpenCastle(Prices[0]);
        var p = Panel(m);
        Assert.Equal(Prices[0].ToString(), p.priceText!.text);
        Assert.Equal("0 / 27", p.txtProgress!.text);

        m.Press(Castle + "Buy");
        Assert.True(p.findout);
        Assert.Equal(CastlePanel.FIRST_PIECE, p.randomCastle);
        Assert.Equal(Prices[0], Utils.currentCoin);           // not yet paid
        Assert.False(p.btnBuy!.activeSelf);
        Assert.False(p.btnClose!.activeSelf);
        Assert.True(p.AnimPanel!.gameObject.activeSelf);

        Assert.Equal(CastlePanel.REVEAL_CHANGES, RunReveal(m));
        // However the pictures flickered, the last one must be the piece that was picked.
        Assert.Equal(p.castle[CastlePanel.FIRST_PIECE].sprite, p.displayImg!.sprite);
        Assert.Equal(0, Utils.currentCoin);                   // an equal amount was enough
        Assert.Equal(1, DataParam.currentLevelCastle);
        // The next price is on the button already, although the piece is not standing yet.
        Assert.Equal(Prices[1].ToString(), p.priceText.text);
        Assert.True(DataController.instance!.saveCastle[CastlePanel.FIRST_PIECE].unlock);
        Assert.False(p.findout);
        Assert.True(p.btnCloseAnimPanel!.activeSelf);
        Assert.True(p.effectTake!.activeSelf);
        Assert.False(p.AnimPanel.enabled);                    // frozen on screen
        Assert.True(p.AnimPanel.gameObject.activeSelf);
        Assert.False(p.castle[CastlePanel.FIRST_PIECE].gameObject.activeSelf);   // not standing before the hammer

        var disk = m.Reopen();                                // a built piece is on disk at once
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, disk.GetInt(DataParam.TOTAL_COIN, -1));
        Assert.Equal(1, disk.GetInt(DataParam.CURRENT_LEVEL_CASTLE, -1));
        // Nothing was built before, so the word true can only come from the new piece's record.
        Assert.Contains("true", disk.GetString(DataParam.SAVE_CASTLE, ""));
    }

    // The piece goes up under the hammer from its foot and stands whole, in full colour, within
    // 2 s of the first strike; the real piece takes its place when the hammer leaves.
    [Fact]
    public void The_piece_stands_within_two_seconds_of_the_hammers_first_strike()
    {
        using var m = OpenCastle(Prices[0]);
        var p = Panel(m);
        m.Press(Castle + "Buy");
        RunReveal(m);
        m.Press(Castle + "Reveal/Card/BuildIt");
        // The strike's smoke marks the first blow, and the two seconds below are counted from it.
        Assert.True(m.RunUntil(() => p.effectsmokebua!.activeSelf, 1.5f), "no strike");
        m.Frames(4);
        // Above zero shows that the blow raised something, below half that the piece does not pop
        // up at once.
        Assert.True(p.RisingShare is > 0f and < 0.5f, $"after one strike {p.RisingShare}");
        Assert.True(m.RunUntil(() => p.RisingShare >= 1f, 2f), "not whole within 2 s of the first strike");
        Assert.Equal(p.castle[CastlePanel.FIRST_PIECE].sprite, p.gRising!.sprite);
        // Waiting the hammer's full time again makes sure it has left, whatever part had already
        // passed.
        m.Seconds(CastlePanel.HAMMER_SECONDS);
        Assert.True(p.castle[CastlePanel.FIRST_PIECE].gameObject.activeSelf);
        // The rising picture must go when the real piece appears, or the two would be drawn over
        // each other.
        Assert.False(p.gRising.gameObject.activeSelf);
    }

    [Fact]
    public void Until_the_reveal_is_frozen_its_button_does_nothing()
    {
        using var m = OpenCastle(Prices[0]);
        var p = Panel(m);
        m.Press(Castle + "Buy");
        m.Seconds(0.5f);
        // Called directly half a second in, while the pictures still change. The reveal must stay,
        // the hammer must not appear and nothing may be paid.
        p.CloseANimPanel();
        Assert.True(p.AnimPanel!.gameObject.activeSelf);
        Assert.False(p.sk!.gameObject.activeSelf);
        Assert.Equal(Prices[0], Utils.currentCoin);
    }

    [Fact]
    public void The_hammer_strikes_with_smoke_for_three_seconds_and_nothing_can_be_bought_or_closed_until_the_house_smoke_is_gone()
    {
        // Enough for a second piece, so a refusal later in the test cannot be due to missing
        // coins.
        using var m = OpenCastle(Prices[0] + Prices[1] + 5000);
        var p = Panel(m);
        m.Press(Castle + "Buy");
        RunReveal(m);
        // Taken after the reveal has charged for the first piece, so any further change would be a
        // second payment.
        int coins = Utils.currentCoin;
        m.Press(Castle + "Reveal/Card/BuildIt");
        Assert.False(p.AnimPanel!.gameObject.activeSelf);
        Assert.False(p.effectTake!.activeSelf);
        Assert.True(p.sk!.gameObject.activeSelf);
        // The hammer has to work at the place of the piece being built.
        Assert.Equal(p.castle[CastlePanel.FIRST_PIECE].GetComponent<Pinfall.Platform.UI.RectTransform>()!.anchoredPosition,
            p.sk.GetComponent<Pinfall.Platform.UI.RectTransform>()!.anchoredPosition);
        Assert.Equal(CastlePanel.HAMMER_STRIKE, p.sk.AnimationState.GetCurrentName(0));

        m.Seconds(0.6f);                                      // past the first "Bua dap"
        Assert.True(p.effectsmokebua!.activeSelf);
        Assert.Contains(m.Audio.Log, s => s.clip == "acStoneApear");

        // Buy and close are dead while the hammer works, however they are asked.
        p.BtnFindObj();
        p.CloseMe();
        // Escape is another way to close the panel and must be refused like the close button.
        m.Input.PressKey(Key.Escape);
        m.Frames(2);
        Assert.False(p.findout);
        Assert.Equal(coins, Utils.currentCoin);
        Assert.True(p.gameObject.activeSelf);
        Assert.False(p.btnBuy!.activeSelf);

        // Together with the 0.6 seconds and the two frames above, this goes just past the hammer's
        // full time.
        m.Seconds(CastlePanel.HAMMER_SECONDS - 0.6f);
        Assert.False(p.sk.gameObject.activeSelf);
        Assert.True(p.effectsmokehouse!.activeSelf);
        Assert.False(p.effectsmokebua.activeSelf);
        Assert.True(p.castle[CastlePanel.FIRST_PIECE].gameObject.activeSelf);
        Assert.True(p.btnBuy.activeSelf);
        Assert.True(p.btnClose!.activeSelf);
        Assert.Equal("1 / 27", p.txtProgress!.text);

        // The buttons are visible again by now, so only the panel's own check for the smoke can
        // refuse these calls.
        p.BtnFindObj();                                       // the house smoke still rises
        p.CloseMe();
        Assert.False(p.findout);
        Assert.True(p.gameObject.activeSelf);

        Assert.True(m.RunUntil(() => !p.effectsmokehouse.activeSelf, 5f));   // it switches itself off
        m.Press(Castle + "Buy");
        Assert.True(p.findout);
        // The first piece is built, so the next pick has to be a different one.
        Assert.NotEqual(CastlePanel.FIRST_PIECE, p.randomCastle);
    }

    [Fact]
    public void Opening_the_castle_shows_every_built_piece_and_the_next_price()
    {
        // Three pieces give level 3, so the price is the fourth in the table. Index 26 is the last
        // of the 27 pieces and covers the end of the range.
        using var m = OpenCastle(0, new[] { 3, 10, 26 });
        var shown = Shown(m);
        for (int i = 0; i < shown.Length; i++) Assert.Equal(i is 3 or 10 or 26, shown[i]);
        Assert.Equal(Prices[3].ToString(), Panel(m).priceText!.text);
        Assert.Equal("3 / 27", Panel(m).txtProgress!.text);
        Assert.True(Panel(m).btnBuy!.activeSelf);
        Assert.False(Panel(m).gComplete!.activeSelf);
    }

    [Fact]
    public void Without_enough_coins_build_is_grey_and_a_press_only_shakes_it_with_a_note()
    {
        // Two pieces stand, so the third price applies and the player is one coin short of it.
        using var m = OpenCastle(Prices[2] - 1, new[] { 10, 4 });
        m.PressShortOfCoins(Castle + "Buy");
        Assert.False(Panel(m).findout);
        Assert.False(Panel(m).AnimPanel!.gameObject.activeSelf);
        Assert.True(Panel(m).btnBuy!.activeSelf);
        Assert.Equal(Prices[2] - 1, Utils.currentCoin);
    }

    [Fact]
    public void With_the_coins_build_wears_green_and_turns_grey_once_they_are_spent()
    {
        // After the first piece one coin is missing for the second, so the same button has to go
        // from green to grey.
        using var m = OpenCastle(Prices[0] + Prices[1] - 1);
        var buy = Panel(m).btnBuy!;
        Assert.Equal(ButtonLook.Green.top, buy.GetComponent<Pinfall.Platform.UI.Image>()!.color);
        m.Press(Castle + "Buy");
        RunReveal(m);
        m.Press(Castle + "Reveal/Card/BuildIt");
        // The colour is read once building is over and the button is back, with one more frame for
        // it to be updated.
        Assert.True(m.RunUntil(() => !Panel(m).Building && buy.activeSelf, 8f));
        m.Frames(1);
        Assert.Equal(ButtonLook.Slate.top, buy.GetComponent<Pinfall.Platform.UI.Image>()!.color);
    }

    [Fact]
    public void The_last_piece_finishes_the_castle_the_buy_button_goes_for_good_and_a_buy_never_looks_for_a_piece()
    {
        // Only piece 7 is missing, so the otherwise free choice has a single possible result.
        var allButOne = Enumerable.Range(0, DataController.CASTLE_PIECES).Where(i => i != 7);
        using var m = OpenCastle(Prices[26] + 100000, allButOne, level: 26);
        var p = Panel(m);
        Assert.True(p.btnBuy!.activeSelf);
        m.Press(Castle + "Buy");
        Assert.Equal(7, p.randomCastle);
        RunReveal(m);
        Assert.Equal(100000, Utils.currentCoin);
        Assert.Equal(26, DataParam.currentLevelCastle);       // the level stops at the last piece
        m.Press(Castle + "Reveal/Card/BuildIt");
        m.Seconds(CastlePanel.HAMMER_SECONDS + 0.1f);
        Assert.All(Shown(m), Assert.True);
        Assert.False(p.btnBuy.activeSelf);
        Assert.True(p.btnClose!.activeSelf);
        Assert.True(p.gComplete!.activeSelf);                 // the finished castle's own celebration
        Assert.Contains(m.Audio.Log, s => s.clip == "acWin");
        Assert.True(p.IsFinished);

        // Waits out the smoke, so that the refusal below can only come from the finished castle.
        Assert.True(m.RunUntil(() => !p.effectsmokehouse!.activeSelf, 5f));
        p.BtnFindObj();
        Assert.False(p.findout);
        Assert.False(p.AnimPanel!.gameObject.activeSelf);
        Assert.Equal(100000, Utils.currentCoin);

        // Builds a new menu from the saved data; the panel held in p belongs to the old one, hence
        // the new lookups below.
        m.Open();                                             // and so it stays in a new menu
        m.Menu.BtnShowCastle();
        m.Frames(1);
        Assert.False(m.Menu.castlePanel!.btnBuy!.activeSelf);
        Assert.True(m.Menu.castlePanel.gComplete!.activeSelf);
        m.Menu.castlePanel.BtnFindObj();
        Assert.False(m.Menu.castlePanel.findout);
    }

    [Fact]
    public void A_save_whose_level_says_nothing_is_built_but_the_keep_stands_builds_another_piece()
    {
        // Level 0 would normally call for the first piece, yet its record says it is built. The
        // record has to win, or the player would pay for a piece that already stands.
        using var m = OpenCastle(Prices[0], new[] { CastlePanel.FIRST_PIECE }, level: 0);
        m.Press(Castle + "Buy");
        Assert.True(Panel(m).findout);
        Assert.NotEqual(CastlePanel.FIRST_PIECE, Panel(m).randomCastle);
        Assert.False(DataController.instance!.saveCastle[Panel(m).randomCastle].unlock);
    }

    [Fact]
    public void Two_pieces_built_in_a_row_are_both_on_disk_with_the_coins_they_cost()
    {
        // The 7 coins left over show that each price was taken exactly once.
        using var m = OpenCastle(Prices[0] + Prices[1] + 7);
        var p = Panel(m);
        for (int piece = 0; piece < 2; piece++)
        {
            m.Press(Castle + "Buy");
            RunReveal(m);
            m.Press(Castle + "Reveal/Card/BuildIt");
            m.Seconds(CastlePanel.HAMMER_SECONDS);
            // Without this wait the second Buy would be refused because of the smoke.
            Assert.True(m.RunUntil(() => !p.effectsmokehouse!.activeSelf, 5f));
        }
        Assert.Equal(7, Utils.currentCoin);
        var disk = m.Reopen();
        Assert.Equal(7, disk.GetInt(DataParam.TOTAL_COIN, -1));
        Assert.Equal(2, disk.GetInt(DataParam.CURRENT_LEVEL_CASTLE, -1));
        // Each built piece writes one true, so the number of matches is the number of pieces on
        // disk.
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(disk.GetString(DataParam.SAVE_CASTLE, ""), "true").Count);
        m.Press(Castle + "Close");
        Assert.False(p.gameObject.activeSelf);                // closes at once, without an animation
    }

    [Fact]
    public void Without_a_price_table_the_castle_shows_what_stands_and_sells_nothing()
    {
        using var m = new MenuFixture(s =>
        {
            s.SetInt(DataParam.TOTAL_COIN, 100000);
            s.SetString(DataParam.SAVE_CASTLE, Records(new HashSet<int> { 10 }));
            s.SetInt(DataParam.CURRENT_LEVEL_CASTLE, 1);
        }).Open();
        var p = m.Menu.castlePanel!;
        // Emptied after the menu has loaded, so DisplayBegin is run again to let the panel take it
        // in.
        p.prices = Array.Empty<int>();                        // what a broken castle.json leaves
        p.DisplayBegin();
        m.Menu.BtnShowCastle();
        m.Frames(1);
        Assert.True(p.castle[10].gameObject.activeSelf);
        Assert.False(p.btnBuy!.activeSelf);
        // There are plenty of coins, so it is the missing price that stops the purchase.
        p.BtnFindObj();
        Assert.False(p.findout);
        Assert.Equal(100000, Utils.currentCoin);
        Assert.True(p.btnClose!.activeSelf);
    }
}
