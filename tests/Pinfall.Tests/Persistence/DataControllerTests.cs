/*
 * Exercises how player progress is loaded, changed and saved: coins, current hero, castle level,
 * hero unlocks, castle pieces and achievement counts. A test opens a FreshStore, may put raw
 * values in its store, then calls Start, which loads a scene whose controller reads them. Progress
 * lives partly in the controller's records and partly in the statics of Utils and DataParam, so
 * the FreshStore has to exist before those are touched. Losing focus or pausing triggers the
 * write, and Reopen reads the folder again to show what reached the disk.
 */
using Pinfall.Game;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Persistence;

public class DataControllerTests
{
    private static HeroData Heroes(int n) => new() { infos = Enumerable.Range(0, n).Select(i => new HeroData.Info { itemName = $"H{i}" }).ToArray() };

    /// <summary>
    /// Each argument is one achievement, and each number in it is the count that passes one tier.
    /// </summary>
    private static DataAchievement Achievements(params int[][] tiers) => new()
    {
        infos = tiers.Select(t => new DataAchievement.Info { contents = t.Select(r => new DataAchievement.Content { numberRequire = r, numberReward = 10 }).ToArray() }).ToArray(),
    };

    /// <summary>
    /// Anything a test wants loaded must be in the store before this call, because the controller
    /// reads it while the scene loads. The callback given to Register has run by the time LoadScene
    /// returns, which is why dc can be returned as not null.
    /// </summary>
    private static (Engine, DataController) Start(FreshStore s, int heroes = 3, DataAchievement? ach = null)
    {
        var e = s.Engine;
        DataController? dc = null;
        e.SceneManager.Register("S", scene =>
        {
            dc = scene.engine.CreateObject("DataController").AddComponent<DataController>();
            dc.heroData = Heroes(heroes);
            // The tests lean on these defaults: achievement 0 has two tiers, 5 and 10, and
            // achievement 4 passes at 3.
            dc.dataAchievement = ach ?? Achievements(new[] { 5, 10 }, new[] { 1 }, new[] { 1 }, new[] { 1 }, new[] { 3 });
        });
        e.SceneManager.LoadScene("S");
        return (e, dc!);
    }

    [Fact]
    public void A_fresh_install_has_hero_zero_only_and_saves_the_documented_json()
    {
        using var s = new FreshStore();
        var (e, dc) = Start(s);
        Assert.Equal(new[] { true, false, false }, dc.savehero.Select(h => h.unlock));
        Assert.All(dc.saveDataAchievement, a => Assert.Equal((0, 0, false), (a.currentLevel, a.currentNumber, a.pass)));
        Assert.Equal(27, dc.saveCastle.Count);
        Assert.Equal(80, e.TargetFrameRate);

        Utils.currentCoin = 250;
        e.NotifyApplicationPause(true);
        var disk = s.Reopen();
        Assert.Equal("[{\"unlock\":true},{\"unlock\":false},{\"unlock\":false}]", disk.GetString("savehero"));
        Assert.StartsWith("[{\"currentLevel\":0,\"currentNumber\":0,\"pass\":false},", disk.GetString("saveachievement"));
        Assert.Equal(250, disk.GetInt("totalcoin"));
        // The default of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, disk.GetInt("currenthero", -1));
        Assert.Equal(0, disk.GetInt("currentlevelcastle", -1));
    }

    [Fact]
    public void Coins_reach_the_disk_on_focus_loss_but_not_on_focus_gain()
    {
        using var s = new FreshStore();
        var (e, _) = Start(s);
        Utils.currentCoin = 90;
        e.NotifyApplicationFocus(true);
        // Reopen also makes the store it opens the session's store, so the focus loss below is
        // saved through the new one.
        Assert.Equal(0, s.Reopen().GetInt("totalcoin"));
        e.NotifyApplicationFocus(false);
        Assert.Equal(90, s.Reopen().GetInt("totalcoin"));
    }

    [Fact]
    public void Stored_records_overlay_by_position_and_a_longer_array_is_read_up_to_the_table()
    {
        using var s = new FreshStore();
        // Five entries meet a table of three heroes: the false for hero 0 is overruled, the null
        // leaves hero 1 at its default, hero 2 is read, and the last two have no hero to go to.
        s.Store.SetString("savehero", "[{\"unlock\":false},null,{\"unlock\":true},{\"unlock\":true},{\"unlock\":true}]");
        s.Store.SetString("saveachievement", "[{\"currentLevel\":1,\"currentNumber\":4,\"pass\":false}]");
        var (e, dc) = Start(s);
        Assert.Equal(new[] { true, false, true }, dc.savehero.Select(h => h.unlock)); // hero 0 forced
        Assert.Equal(1, dc.saveDataAchievement[0].currentLevel);
        Assert.Equal(4, dc.saveDataAchievement[0].currentNumber);
        e.NotifyApplicationPause(true);
        // The save writes one record per hero, so the null comes back as a full record and the two
        // surplus entries are gone.
        Assert.Equal("[{\"unlock\":true},{\"unlock\":false},{\"unlock\":true}]", s.Reopen().GetString("savehero"));
    }

    [Fact]
    public void A_damaged_record_list_keeps_defaults_and_is_kept_aside()
    {
        using var s = new FreshStore();
        // The text breaks off inside a value, so no record can be read from it and the unlocks
        // stay as on a fresh install.
        s.Store.SetString("savehero", "[{\"unlock\":tr");
        var (_, dc) = Start(s);
        Assert.Equal(new[] { true, false, false }, dc.savehero.Select(h => h.unlock));
        // The unreadable text is kept word for word under the key with ".damaged" added, so a
        // later save of the defaults does not destroy it.
        Assert.Equal("[{\"unlock\":tr", s.Store.GetString("savehero.damaged"));
        Assert.Contains("savehero", s.Log.Output.ToString());
    }

    [Fact]
    public void A_tier_passed_holds_the_count_until_claimed_and_the_last_tier_repeats()
    {
        using var s = new FreshStore();
        var (_, dc) = Start(s);
        var r = dc.saveDataAchievement[0];
        // Four of the five needed leave the tier open; the fifth call below passes it.
        for (int i = 0; i < 4; i++) dc.DoAchievment(0, 1);
        Assert.Equal((4, false), (r.currentNumber, r.pass));
        dc.DoAchievment(0, 1);
        Assert.True(r.pass);
        Assert.True(dc.CheckWarningAchievement());
        // With pass set, a further call is ignored: the count stays at 5 instead of going to 6.
        dc.DoAchievment(0, 1);
        Assert.Equal(5, r.currentNumber);

        // a claim (the achievement panel's) moves to the next tier
        r.currentLevel++;
        r.currentNumber = 0;
        r.pass = false;
        // Level 1 needs 10, so 9 falls one short and the next single count passes it.
        dc.DoAchievment(0, 9);
        Assert.False(r.pass);
        dc.DoAchievment(0, 1);
        Assert.True(r.pass);

        r.currentLevel++; // past the last tier: its requirement of 10 applies again
        r.currentNumber = 0;
        r.pass = false;
        dc.DoAchievment(0, 10);
        Assert.True(r.pass);

        dc.DoAchievment(4, 0); // a win without kills adds nothing and passes nothing
        Assert.False(dc.saveDataAchievement[4].pass);
    }

    [Fact]
    public void A_second_controller_gives_way_to_the_first()
    {
        using var s = new FreshStore();
        var (e, first) = Start(s);
        // The copy is made on the same engine after the first controller has claimed the static
        // instance.
        var second = e.CreateObject("Copy").AddComponent<DataController>();
        e.RunFrame(1f / 80);
        Assert.Same(first, DataController.instance);
        // The local still holds what AddComponent returned, so the test uses the component's own
        // == operator; Assert.Null would look only at the reference.
        Assert.True(second == null);
    }

    [Fact]
    public void A_save_is_one_write_of_the_whole_progress()
    {
        using var s = new FreshStore();
        var files = new Storage.TestFiles();
        // The store is swapped before Start so that loading and saving both go through the file
        // layer that counts writes. It uses the same folder, so Reopen can still read the result.
        GameSession.Of(s.Engine).save.store = Platform.Storage.PreferenceStore.Open(s.Dir, s.Log, Platform.Storage.SavePolicy.Immediate, null, files, static () => DateTime.UtcNow);
        var (e, dc) = Start(s);
        // Writes made while the game starts are left out of the count.
        int before = files.Writes;
        Utils.currentCoin = 700;
        DataParam.currentHero = 2;
        DataParam.currentLevelCastle = 3;
        DataParam.firsttime = 1;
        dc.savehero[1].unlock = true;
        dc.saveCastle[0].unlock = true;
        dc.saveDataAchievement[0].currentNumber = 2;

        e.NotifyApplicationPause(true);

        // Seven changes, in statics and in three record lists, must reach the disk together, so
        // that a save cut short cannot leave half of them new and half old.
        Assert.Equal(1, files.Writes - before);
        var disk = s.Reopen();
        Assert.Equal((700, 2, 3, 1), (disk.GetInt("totalcoin"), disk.GetInt("currenthero"), disk.GetInt("currentlevelcastle"), disk.GetInt("firsttime")));
        Assert.StartsWith("[{\"unlock\":true},{\"unlock\":true}", disk.GetString("savehero"));
        Assert.StartsWith("[{\"unlock\":true},{\"unlock\":false}", disk.GetString("savecastle"));
    }

    // Stored values outside what they can mean are read clamped (and logged), never as they stand.
    [Theory]
    [InlineData("totalcoin", -5, 0)]
    [InlineData("totalcoin", int.MinValue, 0)]
    [InlineData("totalcoin", int.MaxValue, int.MaxValue)]
    [InlineData("currenthero", 7, 0)]
    [InlineData("currenthero", -1, 0)]
    [InlineData("currentlevelcastle", -3, 0)]
    [InlineData("currentlevelcastle", 99, DataController.CASTLE_PIECES)]
    public void Stored_numbers_out_of_range_are_clamped_and_logged(string key, int stored, int read)
    {
        // With the three heroes Start sets up, valid indexes are 0 to 2, so a stored 7 falls back
        // to hero 0 and not to the last one. A castle level that is too high is instead lowered to
        // its upper limit.
        using var s = new FreshStore();
        s.Store.SetInt(key, stored);
        Start(s);
        int value = key switch
        {
            "totalcoin" => Utils.currentCoin,
            "currenthero" => DataParam.currentHero,
            _ => DataParam.currentLevelCastle,
        };
        Assert.Equal(read, value);
        // The key must appear in the log exactly when the value was changed; the largest int is a
        // valid balance and must go unmentioned.
        Assert.Equal(stored != read, s.Log.Output.ToString()!.Contains(key));
    }

    /// <summary>
    /// 2147483600 + 100 is 53 past the largest int and stops there. A balance of -20 counts as 0
    /// before the addition, so adding 100 gives 100, not 80.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 300, int.MaxValue)]
    [InlineData(50, -100, 0)]
    [InlineData(-20, 100, 100)]
    [InlineData(1500, 100, 1600)]
    public void Coins_never_wrap_past_the_integer_limit_nor_go_below_zero(int balance, int add, int after)
    {
        using var s = new FreshStore();
        Utils.currentCoin = balance;
        Utils.AddCoin(add);
        Assert.Equal(after, Utils.currentCoin);
    }

    /// <summary>
    /// In the first row level -1 becomes 0 and the count goes from 4 to 5. In the second, -9
    /// becomes 0 and then 1. In the third the count is already the largest int and must stay there
    /// instead of wrapping negative.
    /// </summary>
    [Theory]
    [InlineData("[{\"currentLevel\":-1,\"currentNumber\":4,\"pass\":false}]", 0, 5)]
    [InlineData("[{\"currentLevel\":-2147483648,\"currentNumber\":-9,\"pass\":false}]", 0, 1)]
    [InlineData("[{\"currentLevel\":1,\"currentNumber\":2147483647,\"pass\":false}]", 1, 2147483647)]
    public void A_damaged_achievement_record_is_clamped_and_the_first_win_counts(string stored, int level, int count)
    {
        using var s = new FreshStore();
        s.Store.SetString("saveachievement", stored);
        var (_, dc) = Start(s);

        dc.DoAchievment(0, 1);

        var r = dc.saveDataAchievement[0];
        Assert.Equal((level, count), (r.currentLevel, r.currentNumber));
        // Level 0 needs 5 and level 1 needs 10, so the first and third rows pass their tier and
        // the second does not.
        Assert.Equal(count >= (level == 0 ? 5 : 10), r.pass);
    }

    [Fact]
    public void One_damaged_record_keeps_its_defaults_and_the_others_are_read()
    {
        using var s = new FreshStore();
        // The list is valid JSON, but its middle record holds text where a bool belongs. Only that
        // record falls back to its default, and the whole stored text is kept aside.
        string stored = "[{\"unlock\":true},{\"unlock\":\"yes\"},{\"unlock\":true}]";
        s.Store.SetString("savehero", stored);
        var (_, dc) = Start(s);
        Assert.Equal(new[] { true, false, true }, dc.savehero.Select(h => h.unlock));
        Assert.Equal(stored, s.Store.GetString("savehero.damaged"));
    }
}
