/*
 * Tests the game scene's rules around a level: the opening overlay, winning and losing, coins and
 * achievements, and moving to the next level, a replay, the menu or the castle. Each test builds a
 * GameSceneFixture, sets saved values through beforeLoad where needed, runs to play and then sets
 * gameState or calls the manager directly instead of playing the level. Scene changes take effect
 * only when frames run, so AfterLoad comes between a request and checks on the new scene. Values
 * that must survive a restart are read back through Reopen.
 */
using Pinfall.Platform.Storage;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;

namespace Pinfall.Tests.Level;

public class GameSceneTests
{
    [Fact]
    public void First_start_loads_template_zero_and_shows_level_one()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        Assert.Equal(GameManager.GAMESTATE.PLAYING, g.Game.gameState);
        Assert.Equal("LEVEL 1", g.Game.txtLevel!.text);
        Assert.Equal("LEVEL 1", g.Game.levelTextGameOver!.text);
        Assert.Equal("walls-quest", g.Game.mapLevel!.gameObject.name);
        Assert.Equal("<color=#FFBC01> LEVEL 01</color> RESCUE THE HOSTAGE", g.Game.txtQuestText!.text);
        Assert.False(g.Game.playerMove); // no key pins
    }

    [Fact]
    public void The_overlay_closes_half_a_second_after_the_scene_starts_and_opens_play()
    {
        using var g = new GameSceneFixture();
        // The two checks, at 0.45 and 0.55 seconds, sit on either side of the half-second close,
        // so an overlay that closes too early fails as well as one that closes too late.
        g.Seconds(0.45f);
        Assert.Equal(GameManager.GAMESTATE.BEGIN, g.Game.gameState);
        g.Seconds(0.1f);
        Assert.Equal(GameManager.GAMESTATE.PLAYING, g.Game.gameState);
    }

    [Fact]
    public void A_level_decided_under_the_overlay_stays_decided()
    {
        using var g = new GameSceneFixture();
        // Two frames start the scene but leave the overlay up. The second that follows takes it
        // past its closing, which may turn only BEGIN into PLAYING.
        g.Frames(2);
        g.Game.gameState = GameManager.GAMESTATE.LOSE;
        g.Seconds(1f);
        Assert.Equal(GameManager.GAMESTATE.LOSE, g.Game.gameState);
    }

    [Theory]
    [InlineData(0, 0, 1, "walls.json", 1)]     // template 0 passed: template 1 next
    [InlineData(3, 0, 4, null, 4)]             // the last template passed: a random one outside the skips
    [InlineData(11, 3, 12, null, 12)]          // far past the end the display keeps counting
    public void Passing_a_level_advances_the_counter_and_stores_the_next_template(int levelIndex, int real, int expectedIndex, string? expectedFile, int expectedDisplay)
    {
        // The counter and the template are set apart because they part ways once the list is used
        // up: the counter keeps growing while the template stays within 0 to 3.
        using var g = new GameSceneFixture(beforeLoad: () =>
        {
            Utils.LEVEL_INDEX = levelIndex;
            Utils.SaveLevel();
            Utils.RealLevelIndex = real;
        });
        g.RunToPlay();
        g.Game.OnNextLevel();
        g.AfterLoad();
        Assert.Equal(expectedIndex, Utils.LEVEL_INDEX);
        var disk = g.Reopen();
        Assert.Equal(expectedIndex, disk.GetInt(Utils.LEVEL_KEY));
        int stored = disk.GetInt(Utils.REAL_INDEX_LEVEL_PLAY);
        // expectedFile only chooses the branch, its name is not compared. With one given, the next
        // template must be number 1; without one the draw is random, and either allowed template
        // will do.
        if (expectedFile != null) Assert.Equal(1, stored);
        else Assert.Contains(stored, new[] { 1, 3 });  // 0 and 2 are skipped
        // The counter starts at zero and the label at one, so a counter of 12 shows LEVEL 13.
        Assert.Equal($"LEVEL {expectedDisplay + 1}", GameManager.Instance!.txtLevel!.text);

        // replay keeps the stored choice
        var before = GameManager.Instance.mapLevel!.gameObject.name;
        GameManager.Instance.OnReplay();
        g.AfterLoad();
        Assert.Equal(stored, Utils.RealLevelIndex);
        Assert.Equal(before, GameManager.Instance!.mapLevel!.gameObject.name);
        Assert.Equal(expectedIndex, Utils.LEVEL_INDEX);
    }

    // Leaving a won level for the next (its coins not paid yet) or skipping one: the coins, the
    // level counter and the next template reach the disk in one write, so a crash leaves either
    // the old level or the next one, never the counter on the level already paid for.
    [Theory]
    [InlineData(true, GameManager.WIN_COINS)]
    [InlineData(false, 0)]
    public void Advancing_a_level_is_one_write_of_the_counter_the_template_and_the_coins(bool won, int coins)
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        var files = new Storage.TestFiles();
        // Swaps in a store on the same folder whose file layer counts writes. It is opened after
        // play has begun, so writes made while loading are not counted. With the immediate policy,
        // separate saves would show up as separate writes.
        Utils.prefs = PreferenceStore.Open(g.Dir, new Platform.Core.Log { Output = TextWriter.Null }, SavePolicy.Immediate, null, files, static () => DateTime.UtcNow);
        if (won) g.Game.gameState = GameManager.GAMESTATE.WIN;

        g.Game.OnNextLevel();

        // Checked without running another frame: everything must be on disk before the next scene
        // loads.
        Assert.Equal(1, files.Writes);
        var disk = g.Reopen();
        Assert.Equal((1, 1, coins), (disk.GetInt(Utils.LEVEL_KEY), disk.GetInt(Utils.REAL_INDEX_LEVEL_PLAY), disk.GetInt(DataParam.TOTAL_COIN)));
    }

    [Fact]
    public void Random_draws_after_the_last_template_never_pick_a_skipped_one()
    {
        // Gathers the draws of twelve seeds. The comparison at the end needs both 1 and 3 to turn
        // up, so it also fails if the draw sticks to one template.
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var g = new GameSceneFixture(seed, () =>
            {
                // Any counter past the last template, 3, makes the next level a random draw.
                Utils.LEVEL_INDEX = 7;
                Utils.SaveLevel();
            });
            g.RunToPlay();
            g.Game.OnNextLevel();
            g.AfterLoad();
            drawn.Add(Utils.RealLevelIndex);
        }
        Assert.Equal(new HashSet<int> { 1, 3 }, drawn);
    }

    [Fact]
    public void A_win_pays_once_even_when_reported_twice_and_a_late_loss_opens_nothing()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 1500));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.mapLevel!.OnWin();
        g.Seconds(0.2f);
        // Both late reports arrive 0.2 seconds after the first, inside the half-second wait for
        // the panel, when a second payment or a switch to the lose panel would be easiest to
        // cause.
        g.Game.mapLevel.OnWin();
        g.Game.mapLevel.OnLose();
        g.Seconds(1.5f);
        // 1500 saved coins plus 100 for one win. Paying both reports would give 1700.
        Assert.Equal(1600, Utils.currentCoin);
        Assert.Equal("1600", g.Game.txtCoin!.text);
        Assert.True(g.Game.EndPanelShown);
        Assert.False(g.Game.IsLosePicture);
        Assert.True(g.Game.btnTabNext!.activeSelf);
        Assert.False(g.Game.btnReplay2!.activeSelf);
        Assert.False(g.Game.BtnReplay!.activeSelf);
        Assert.Equal(1, g.Audio.Log.Count(p => p.clip == "acWin"));
        Assert.DoesNotContain(g.Audio.Log, p => p.clip == "acLose");
    }

    // Leaving a won level before its panel opens (Esc, the menu or the replay button) still pays
    // it, once; a lost level pays nothing however it is left.
    [Theory]
    [InlineData("escape-in-wait", 100, 1)]      // the win reported, Esc during the panel's 0.5 s wait
    [InlineData("escape-before-report", 100, 1)] // won (the hostage reached), Esc before the report
    [InlineData("replay-in-wait", 100, 1)]
    [InlineData("kill-report-escape", 100, 1)]  // a kill quest's win report leaves the state as it was
    [InlineData("escape-after-panel", 100, 1)]  // paid by the panel, not again on the way out
    [InlineData("lost-escape", 0, 0)]
    public void A_won_level_is_paid_whatever_the_player_presses_after_winning(string path, int coins, int wins)
    {
        // Each case stops at a different moment between winning and being paid, then leaves by
        // Escape or replay. The coins and the win count must come out the same wherever it
        // stopped.
        using var g = new GameSceneFixture();
        g.RunToPlay();
        switch (path)
        {
            case "escape-in-wait":
            case "replay-in-wait":
                g.Game.gameState = GameManager.GAMESTATE.WIN;
                g.Game.mapLevel!.OnWin();
                g.Seconds(0.2f);
                break;
            case "escape-before-report":
                g.Game.gameState = GameManager.GAMESTATE.WIN;
                break;
            case "kill-report-escape":
                // gameState is not set to WIN here, so the report alone must be enough for the
                // payment on leaving.
                g.Game.mapLevel!.OnWin();
                g.Seconds(0.2f);
                break;
            case "escape-after-panel":
                g.Game.gameState = GameManager.GAMESTATE.WIN;
                g.Game.mapLevel!.OnWin();
                g.Seconds(1f);
                Assert.True(g.Game.EndPanelShown);
                break;
            case "lost-escape":
                g.Game.gameState = GameManager.GAMESTATE.LOSE;
                g.Game.mapLevel!.OnLose();
                g.Seconds(0.2f);
                break;
        }
        if (path == "replay-in-wait") g.Game.OnReplay();
        else g.Input.PressKey(Pinfall.Platform.Input.Key.Escape);
        g.AfterLoad();
        Assert.Equal(path == "replay-in-wait" ? GameManager.SCENE_GAME : GameManager.SCENE_MENU, g.Engine.SceneManager.activeScene.name);
        Assert.Equal(coins, Utils.currentCoin);
        // Entry 0 counts wins, so a win paid twice would show here as well as in the coins.
        Assert.Equal(wins, DataController.instance!.saveDataAchievement[0].currentNumber);
        Assert.Equal(0, Utils.LEVEL_INDEX); // leaving is not passing
        // Gives a panel still waiting when the scene was left time to open and pay a second time.
        g.Seconds(1f);
        Assert.Equal(coins, Utils.currentCoin);
    }

    [Fact]
    public void A_loss_turns_the_panel_into_the_lose_panel_and_pays_nothing()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 40));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.LOSE;
        g.Game.mapLevel!.OnLose();
        // Just short of the half-second wait. The longer run after it lets the panel open and any
        // coin effect start, so the checks for their absence mean something.
        g.Seconds(0.45f);
        Assert.False(g.Game.EndPanelShown); // the panel waits half a second
        g.Seconds(3f);
        Assert.True(g.Game.EndPanelShown);
        Assert.True(g.Game.IsLosePicture);
        Assert.Equal(40, Utils.currentCoin);
        Assert.False(g.Game.btnTabNext!.activeSelf);
        Assert.False(g.Game.btnx3Coin!.activeSelf);
        Assert.False(g.Game.phaohoa!.activeSelf);
        Assert.True(g.Game.btnReplay2!.activeSelf);
        Assert.True(g.Game.btnSkipLevelLose!.activeSelf);
        Assert.False(g.Game.bouderCoinFly!.activeSelf); // no coin flight on a loss
        Assert.Equal(0, DataController.instance!.saveDataAchievement[0].currentNumber);
    }

    /// <summary>
    /// The counts are, in order: wins, COLLECT wins, SAVE_HOSTAGE wins, OPEN_CHEST wins and kills.
    /// OPEN_CHEST with 2 kills gives 1, 0, 0, 1, 2, while NONE and KILL add nothing beyond the win
    /// and the kills.
    /// </summary>
    [Theory]
    [InlineData("SAVE_HOSTAGE", 0, new[] { 1, 0, 1, 0, 0 })]
    [InlineData("NONE", 3, new[] { 1, 0, 0, 0, 3 })]
    [InlineData("KILL", 3, new[] { 1, 0, 0, 0, 3 })]
    [InlineData("COLLECT", 0, new[] { 1, 1, 0, 0, 0 })]
    [InlineData("OPEN_CHEST", 2, new[] { 1, 0, 0, 1, 2 })]
    public void A_win_counts_the_achievements_of_its_quest_and_kills(string quest, int kills, int[] counts)
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        // Replaces the fixture level's own quest after loading, so one template serves all the
        // quest types. It must be set before the win panel, which does the counting.
        g.Game.mapLevel!.questType = Enum.Parse<MapLevelManager.QUEST_TYPE>(quest);
        g.Game.enemyKill = kills;
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.ShowWinPanel();
        g.Seconds(1f);
        Assert.Equal(counts, DataController.instance!.saveDataAchievement.Select(a => a.currentNumber));
    }

    [Fact]
    public void Skipping_by_video_advances_like_a_win_without_coins()
    {
        using var g = new GameSceneFixture(beforeLoad: () =>
        {
            Utils.LEVEL_INDEX = 1;
            Utils.SaveLevel();
            Utils.prefs!.SetInt("totalcoin", 5);
        });
        g.RunToPlay();
        g.Game.OnSkipByVideo();       // no ads manager: nothing
        g.AfterLoad();
        Assert.Equal(1, Utils.LEVEL_INDEX);
        g.Game.OnSkipVideo(false);    // no reward: nothing
        Assert.Equal(1, Utils.LEVEL_INDEX);
        // Only a rewarded video advances: the counter goes from 1 to 2, shown as LEVEL 3, and the
        // 5 coins stay as they were.
        g.Game.OnSkipVideo(true);
        g.AfterLoad();
        Assert.Equal(2, Utils.LEVEL_INDEX);
        Assert.Equal(5, Utils.currentCoin);
        Assert.Equal("LEVEL 3", GameManager.Instance!.txtLevel!.text);
    }

    [Fact]
    public void The_reward_video_on_the_win_panel_pays_three_hundred_and_moves_on()
    {
        using var g = new GameSceneFixture(beforeLoad: () => Utils.prefs!.SetInt("totalcoin", 1500));
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.ShowWinPanel();
        g.Seconds(1f);
        g.Game.OnX2CoinVideo(true);
        // 1500 saved, 100 from the win panel and 300 for the video. The sum is checked before the
        // next scene loads, so the payment does not depend on that load.
        Assert.Equal(1900, Utils.currentCoin);
        g.AfterLoad();
        Assert.Equal(1, Utils.LEVEL_INDEX);
    }

    // A kill after a win must not take its coins: the payment is saved at once, with the
    // achievements it counted, in one write.
    [Fact]
    public void What_a_win_pays_is_stored_the_moment_it_is_paid()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        g.Game.gameState = GameManager.GAMESTATE.WIN;
        g.Game.ShowWinPanel();
        g.Seconds(1f);
        // Read back while the game still runs and before any pause or exit, so only a save made at
        // the payment itself can pass.
        var disk = g.Reopen();
        Assert.Equal(100, disk.GetInt("totalcoin"));
        Assert.StartsWith("[{\"currentLevel\":0,\"currentNumber\":1,", disk.GetString("saveachievement"));
        // Points the game at the fixture's own store again, so a save made on pause goes through
        // it. The total must still be 100 afterwards, neither lost nor paid again.
        Utils.prefs = g.Store;
        g.Engine.NotifyApplicationPause(true); // what the desktop reports before it closes
        Assert.Equal(100, g.Reopen().GetInt("totalcoin"));
    }

    [Fact]
    public void The_lava_hiss_plays_once_a_run_and_the_stone_sound_every_time()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        // Drops the sounds of loading and starting, so the counts cover only the three calls
        // below.
        g.Audio.ClearLog();
        for (int i = 0; i < 3; i++) g.Game.PlaySoundLavaOnWater();
        Assert.Equal(3, g.Audio.Log.Count(p => p.clip == "acStoneApear"));
        Assert.Equal(1, g.Audio.Log.Count(p => p.clip == "acLavaOnWater"));
    }

    [Fact]
    public void Going_to_the_castle_asks_the_menu_to_open_it()
    {
        using var g = new GameSceneFixture();
        g.RunToPlay();
        g.Game.BtnCastle();
        // Must be read before any frame runs: the button sets the request at once, and the menu
        // clears it when it loads.
        Assert.True(Pinfall.Game.Menu.MenuController.openCastle);
        g.AfterLoad();
        Assert.Equal("MainMenu", g.Engine.SceneManager.activeScene.name);
        // The menu used the request, cleared it and opened the castle.
        Assert.False(Pinfall.Game.Menu.MenuController.openCastle);
        Assert.False(Pinfall.Game.Menu.MenuController.openAchievement);
        Assert.True(Pinfall.Game.Menu.MenuController.instance!.castlePanel!.gameObject.activeSelf);
    }
}
