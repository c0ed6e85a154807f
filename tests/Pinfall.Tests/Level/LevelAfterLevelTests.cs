using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Scenes;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Level;

// One engine plays level after level (the journey, a player going on with NEXT): a level must
// start as it does when it is the first of the process, whatever was played and torn down before
// it in the same engine and physics world.
public class LevelAfterLevelTests
{
    private const int WatchedSteps = 150;       // 3 s of fixed steps from the level's first

    [Theory]
    [InlineData(27, 28)]    // lava and water, then lava under water again (the journey's order)
    [InlineData(4, 6)]      // water poured onto lava, then gems rolling over stone
    public void A_level_played_after_another_in_one_engine_moves_as_it_does_alone(int first, int second)
    {
        var alone = Watch(second, before: null);
        var after = Watch(second, before: first);
        Assert.Equal(WatchedSteps, alone.Count);
        Assert.Equal(alone, after);
    }

    // The poses (x, y, angle) of the level's bodies after each of its first fixed steps, left
    // alone; before: a level whose solution is played through first in the same engine.
    private static List<(float x, float y, float angle)[]> Watch(int template, int? before)
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = (before ?? template).ToString(), Seed = 1 });
        var engine = session.Engine;
        if (before is int played)
        {
            session.RunToPlay();
            var script = InputScript.Load(Path.Combine(ContentPaths.Levels, $"{played + 1:000}.solution"));
            var player = new ScriptPlayer(session, script);
            while (session.Result == "NONE" && (player.PrepareFrame() || session.Frames < 60 * 80)) session.Frame();
            Assert.Equal("WIN", session.Result);
            GameScenes.Register(engine, new GameSceneOptions { levelOverride = LevelSession.ResolveLevel(template.ToString()).template });
            engine.SceneManager.LoadSceneAsync(GameManager.SCENE_GAME);
        }
        var poses = new List<(float, float, float)[]>();
        var watcher = engine.CreateObject("PoseWatcher");
        engine.SceneManager.DontDestroyOnLoad(watcher);
        var w = watcher.AddComponent<PoseWatcher>();
        w.poses = poses;
        w.earlier = session.Game?.mapLevel;
        for (int guard = 0; poses.Count < WatchedSteps && guard < 20 * 80; guard++) session.Frame();
        return poses;
    }

    // Records, at each fixed step once the level's bodies are in the world, where they lie.
    private sealed class PoseWatcher : Behaviour
    {
        public List<(float x, float y, float angle)[]> poses = null!;
        public MapLevelManager? earlier;

        protected internal override void FixedUpdate()
        {
            var level = GameSession.Existing(GameSession.Of(Engine).Get<GameManager>())?.mapLevel;
            if (level == null || ReferenceEquals(level, earlier) || poses.Count >= WatchedSteps) return;
            var scene = level.gameObject.scene;
            var bodies = Engine.Physics.Bodies;
            if (bodies.Count == 0 || !bodies.All(b => ReferenceEquals(b.owner.scene, scene))) return;
            poses.Add(bodies.Where(b => b.body.Enabled).Select(b => (b.Position.X, b.Position.Y, b.body.Rotation)).ToArray());
        }
    }
}
