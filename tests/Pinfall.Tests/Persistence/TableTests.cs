/*
 * Checks the game's content tables and castle art against rules that a data edit could break
 * without any compile error. The tables are read through GameTables from the content folder beside
 * the test binaries, so the tests see the real data and not samples. Some rules tie data to other
 * data, such as hero skins to the skeleton, and others tie it to constants in code, such as the
 * number of castle pieces.
 */
using System.Text.Json;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;

namespace Pinfall.Tests.Persistence;

public class TableTests
{
    private static string Content(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "content", .. parts]);

    [Fact]
    public void The_hero_table_lists_eight_heroes_in_shop_order_with_skins_the_hero_skeleton_has()
    {
        var heroes = GameTables.Read<HeroData>(Content("tables", "heroes.json"));
        Assert.True(heroes.infos.Length >= 8);
        Assert.Equal(0, heroes.infos[0].price);
        Assert.Equal(HeroData.TypeUnlock.DAILYREWARD, heroes.infos[5].typeUnlock);
        // Hero 0 is left out because it is free, and heroes unlocked in other ways do not take
        // part in the price order.
        var coinPrices = heroes.infos.Skip(1).Where(h => h.typeUnlock == HeroData.TypeUnlock.COIN).Select(h => h.price).ToList();
        Assert.Equal(coinPrices.OrderBy(p => p), coinPrices);
        // Equality with the sorted copy still allows equal neighbours; having no duplicates as
        // well makes the prices strictly rising.
        Assert.Equal(coinPrices.Count, coinPrices.Distinct().Count());

        using var hero = JsonDocument.Parse(File.ReadAllText(Content("skeletons", "hero.json")));
        // Skin names are the property names of the "skins" object, so a misspelt name in the hero
        // table fails here.
        var skins = hero.RootElement.GetProperty("skins").EnumerateObject().Select(p => p.Name).ToHashSet();
        foreach (var h in heroes.infos)
        {
            Assert.Contains(h.nameSkin, skins);
            Assert.Contains(h.nameSkinSword, skins);
        }
        Assert.Contains(Utils.DEFAULT_SKIN_SWORD, skins);
    }

    [Fact]
    public void The_achievement_table_has_the_five_counted_achievements_with_rising_tiers()
    {
        var table = GameTables.Read<DataAchievement>(Content("tables", "achievements.json"));
        Assert.Equal(5, table.infos.Length);
        foreach (var a in table.infos)
        {
            Assert.Contains("xx", a.des);
            Assert.True(a.contents.Length >= 3);
            var req = a.contents.Select(c => c.numberRequire).ToArray();
            // Equal neighbouring tiers would pass this check; only a falling requirement fails.
            Assert.Equal(req.OrderBy(r => r), req);
            Assert.All(a.contents, c => Assert.True(c.numberReward > 0));
        }
    }

    [Fact]
    public void The_castle_prices_rise_piece_by_piece_from_a_few_wins_to_a_goal_of_weeks()
    {
        var prices = GameTables.Read<CastleData>(Content("tables", "castle.json")).prices;
        Assert.Equal(DataController.CASTLE_PIECES, prices.Length);
        for (int i = 1; i < prices.Length; i++) Assert.True(prices[i] > prices[i - 1], $"price {i} does not rise");
        // The first piece must cost at least one win's coins and at most five wins'.
        Assert.InRange(prices[0], Game.Level.GameManager.WIN_COINS, 5 * Game.Level.GameManager.WIN_COINS);
        // More than three whole weeks of daily gifts taken plainly (1000 to 6000 and a hero).
        int giftWeek = Enumerable.Range(1, 6).Sum(Game.Menu.Gift.DailyGiftPanel.CoinsFor);
        // At 1000 more each day, six days give 21000, so all pieces together must cost more than
        // 63000.
        Assert.True(prices.Sum() > 3 * giftWeek);
    }

    [Fact]
    public void The_castle_art_has_one_piece_per_saved_record_inside_its_frame_with_the_keep_first()
    {
        var pieces = Game.Menu.Castle.CastleArt.Pieces;
        // Pieces and saved records are matched by count, so adding art means raising CASTLE_PIECES
        // too.
        Assert.Equal(DataController.CASTLE_PIECES, pieces.Count);
        Assert.Equal("keep", pieces[Game.Menu.Castle.CastlePanel.FIRST_PIECE].name);
        Assert.Equal(pieces.Count, pieces.Select(p => p.name).Distinct().Count());
        var half = Game.Menu.Castle.CastleArt.Size / 2f;
        foreach (var p in pieces)
        {
            Assert.True(p.size.X > 0 && p.size.Y > 0, p.name);
            // Subtracting the frame's center puts the corners in coordinates around its middle,
            // where the limits are plus and minus half the size. A piece that just touches the
            // edge passes.
            var min = p.center - p.size / 2f - Game.Menu.Castle.CastleArt.FrameCenter;
            var max = p.center + p.size / 2f - Game.Menu.Castle.CastleArt.FrameCenter;
            Assert.True(min.X >= -half.X && min.Y >= -half.Y && max.X <= half.X && max.Y <= half.Y, p.name + " leaves the castle's frame");
        }
    }
}
