/*
 * Reads the hero and achievement tables from the content folder beside the test binaries and
 * checks rules that the data itself must keep. Skin names are checked against the hero skeleton's
 * own JSON, so renaming a skin in one file without the other fails here.
 */
using System.Text.Json;
using Pinfall.Game.Content;
using Pinfall.Game.Persistence;

namespace Pinfall.Tests.Content;

public class TableTests
{
    private static string Content(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "content", .. parts]);

    [Fact]
    public void The_hero_table_lists_eight_heroes_in_shop_order_with_skins_the_hero_skeleton_has()
    {
        var heroes = GameTables.Read<HeroData>(Content("tables", "heroes.json"));
        // More than eight heroes are accepted, but index 0 must stay free and index 5 must stay
        // the daily reward.
        Assert.True(heroes.infos.Length >= 8);
        Assert.Equal(0, heroes.infos[0].price);
        Assert.Equal(HeroData.TypeUnlock.DAILYREWARD, heroes.infos[5].typeUnlock);
        var coinPrices = heroes.infos.Skip(1).Where(h => h.typeUnlock == HeroData.TypeUnlock.COIN).Select(h => h.price).ToList();
        Assert.Equal(coinPrices.OrderBy(p => p), coinPrices);
        // Together with the sorted check this makes coin prices strictly rising: 100, 200, 200
        // would pass the first check and fail this one.
        Assert.Equal(coinPrices.Count, coinPrices.Distinct().Count());

        using var hero = JsonDocument.Parse(File.ReadAllText(Content("skeletons", "hero.json")));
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
            // Only falling requirements fail here; two equal neighbouring tiers would pass.
            Assert.Equal(req.OrderBy(r => r), req);
            Assert.All(a.contents, c => Assert.True(c.numberReward > 0));
        }
    }
}
