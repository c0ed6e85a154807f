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

        a.RunFrame(1f / 80);
        b.RunFrame(1f / 80);
        a.RunFrame(1f / 80);

        Assert.Equal(14, GameSession.Of(a).currentCoin);
        Assert.Equal(100, GameSession.Of(b).currentCoin);
        Assert.Equal(14, Utils.currentCoin); // a ran last on this thread
        Assert.Same(gmA, GameManager.Instance);
        b.RunFrame(1f / 80);
        Assert.Null(GameManager.Instance); // b's level has no controller
    }

    [Fact]
    public void A_new_engine_starts_from_a_clean_session()
    {
        using (var first = Quiet())
        {
            Utils.currentCoin = 900;
            Utils.LEVEL_INDEX = 12;
            DataParam.currentHero = 3;
        }
        Utils.currentCoin = 5; // no engine on the thread: a stand-alone session no engine sees
        using var second = Quiet();
        Assert.Equal((0, 0, 0), (Utils.currentCoin, Utils.LEVEL_INDEX, DataParam.currentHero));
    }

    [Fact]
    public void A_destroyed_controller_reads_as_absent()
    {
        using var e = Quiet();
        var gm = e.CreateObject("GameManager").AddComponent<GameManager>();
        gm.isTest = true;
        Assert.Same(gm, GameManager.Instance);
        e.Destroy(gm.gameObject);
        e.RunFrame(1f / 80);
        Assert.Null(GameManager.Instance);
        Assert.False(GameManager.Instance is { });
    }

    [Fact]
    public void The_store_opened_for_the_window_s_engine_is_the_one_its_menu_reads()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        var log = new Log { Output = TextWriter.Null };
        try
        {
            var stored = PreferenceStore.Open(dir, log);
            stored.SetInt(Utils.CHANGE_SOUND, 0);
            stored.SetInt(Utils.LEVEL_KEY, 6);
            stored.Save();

            using var e = Quiet();
            GameStart.OpenPlayerStore(e, dir, log);
            GameScenes.Register(e);
            e.SceneManager.LoadScene(GameScenes.StartScene);
            e.RunFrame(1f / 80);
            Assert.False(Utils.isSoundOn);
            Assert.True(Utils.isMusicOn);
            Assert.Equal(6, Utils.LEVEL_INDEX);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
