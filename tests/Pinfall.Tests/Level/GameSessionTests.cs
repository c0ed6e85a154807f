/*
 * Checks that the design's statics work on a session kept per engine, and that the engine current
 * on the thread decides which session they reach. Creating an engine makes it current, and so does
 * running one of its frames, so the tests steer the statics by the order of those calls. The other
 * tests hold the loader's builders fixed, and follow a saved preference store from disk through
 * the start scene into the statics.
 */
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Level;

// The design's statics belong to the engine whose code runs on the thread.
public class GameSessionTests
{
    /// <summary>
    /// Pays through the static and names no engine, so the total shows whose session was current
    /// while the frame ran.
    /// </summary>
    private sealed class CoinPayer : Behaviour
    {
        public int pay;
        protected internal override void Update() => Utils.currentCoin += pay;
    }

    private static Engine Quiet() => new(new EngineOptions { ThrowHandlerExceptions = true, Log = new Log { Output = TextWriter.Null } });

    [Fact]
    public void Each_engine_on_one_thread_keeps_its_own_coins_and_controllers()
    {
        using var a = Quiet();
        using var b = Quiet();
        var payA = a.CreateObject("PayA").AddComponent<CoinPayer>();
        payA.pay = 7;
        var payB = b.CreateObject("PayB").AddComponent<CoinPayer>();
        payB.pay = 100;
        var gmA = a.CreateObject("GameManager").AddComponent<GameManager>();
        gmA.isTest = true;

        // The frames are interleaved so that a shared counter would show: a is paid 7 + 7 = 14 and
        // b 100, where one common total would reach 114.
        a.RunFrame(1f / 80);
        b.RunFrame(1f / 80);
        a.RunFrame(1f / 80);

        Assert.Equal(14, GameSession.Of(a).progress.coins);
        Assert.Equal(100, GameSession.Of(b).progress.coins);
        Assert.Equal(14, Utils.currentCoin); // a ran last on this thread
        Assert.Same(gmA, GameManager.Instance);
        // Running b makes it current again, so the same static that returned gmA now looks in b's
        // session.
        b.RunFrame(1f / 80);
        Assert.Null(GameManager.Instance); // b's level has no controller
    }

    [Fact]
    public void A_new_engine_starts_from_a_clean_session()
    {
        // The block disposes the first engine before the second exists, so the zeros below must
        // come from a new session. No frame is needed before the writes, as creation already made
        // the engine current.
        using (var first = Quiet())
        {
            Utils.currentCoin = 900;
            Utils.LEVEL_INDEX = 12;
            DataParam.currentHero = 3;
        }
        using var second = Quiet();
        Assert.Equal((0, 0, 0), (Utils.currentCoin, Utils.LEVEL_INDEX, DataParam.currentHero));
    }

    // With no engine on the thread a static of the design has no session to reach: it fails,
    // naming itself, instead of writing into a session that nothing reads.
    [Theory]
    [InlineData("Utils.currentCoin")]
    [InlineData("Utils.AddCoin")]
    [InlineData("Utils.prefs")]
    [InlineData("Utils.SaveCoin")]
    [InlineData("DataParam.currentHero")]
    [InlineData("GameManager.Instance")]
    [InlineData("MenuController.openAchievement")]
    [InlineData("MyAnalytic.onReward")]
    public void A_static_used_with_no_engine_current_fails_naming_itself(string member)
    {
        // Creating and disposing an engine leaves the thread with none current, which is the
        // precondition of the use below.
        Quiet().Dispose();
        Assert.Null(Engine.Current);
        // The last arm serves MyAnalytic.onReward. A new member name without its own arm would
        // land there too, and then fail the message check.
        Action use = member switch
        {
            "Utils.currentCoin" => () => Utils.currentCoin = 5,
            "Utils.AddCoin" => () => Utils.AddCoin(5),
            "Utils.prefs" => () => _ = Utils.prefs,
            "Utils.SaveCoin" => Utils.SaveCoin,
            "DataParam.currentHero" => () => DataParam.currentHero = 2,
            "GameManager.Instance" => () => _ = GameManager.Instance,
            "MenuController.openAchievement" => () => Game.Menu.MenuController.openAchievement = true,
            _ => () => Game.Ads.MyAnalytic.onReward = _ => { },
        };
        var e = Assert.Throws<InvalidOperationException>(use);
        Assert.Contains(member, e.Message);
    }

    // The builders of level objects are fixed once the loader is ready: no caller can change
    // what an engine (this one or another) builds from a level file.
    [Fact]
    public void The_level_loader_s_builders_cannot_be_replaced()
    {
        Assert.True(LevelLoader.CanBuild(LevelObjectTypes.Wall));
        var e = Assert.Throws<InvalidOperationException>(() => LevelLoader.Register(LevelObjectTypes.Wall, (_, _) => null));
        Assert.Contains("fixed", e.Message);
        // An unknown type is refused like a known one, and the check after it shows that the
        // refused call left no builder behind.
        Assert.Throws<InvalidOperationException>(() => LevelLoader.Register("something-new", (_, _) => null));
        Assert.False(LevelLoader.CanBuild("something-new"));
    }

    [Fact]
    public void A_destroyed_controller_reads_as_absent()
    {
        using var e = Quiet();
        var gm = e.CreateObject("GameManager").AddComponent<GameManager>();
        gm.isTest = true;
        Assert.Same(gm, GameManager.Instance);
        e.Destroy(gm.gameObject);
        // The frame lets the destruction take effect before the controller is looked up again.
        e.RunFrame(1f / 80);
        Assert.Null(GameManager.Instance);
        // The pattern tests the reference itself and ignores any overloaded equality, so Instance
        // has to return a real null and not a destroyed object.
        Assert.False(GameManager.Instance is { });
    }

    [Fact]
    public void The_store_opened_for_the_window_s_engine_is_the_one_its_menu_reads()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        var log = new Log { Output = TextWriter.Null };
        try
        {
            // Sound off and level 6 are saved to disk first, so the engine below can only learn
            // them by opening the same directory.
            var stored = PreferenceStore.Open(dir, log);
            stored.SetInt(Utils.CHANGE_SOUND, 0);
            stored.SetInt(Utils.LEVEL_KEY, 6);
            stored.Save();

            using var e = Quiet();
            // The store has to be in place before the start scene's first frame, which is when the
            // checked values are expected to have been read.
            GameStart.OpenPlayerStore(e, dir, log);
            GameScenes.Register(e);
            e.SceneManager.LoadScene(GameScenes.StartScene);
            e.RunFrame(1f / 80);
            Assert.False(Utils.isSoundOn);
            // Music was never stored, so it reads as on by default.
            Assert.True(Utils.isMusicOn);
            Assert.Equal(6, Utils.LEVEL_INDEX);
        }
        finally
        {
            // The engine is scoped to the try block and is disposed before this delete runs.
            Directory.Delete(dir, true);
        }
    }
}
