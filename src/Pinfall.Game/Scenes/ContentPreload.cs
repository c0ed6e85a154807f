using Pinfall.Game.Audio;
using Pinfall.Platform.Animation;

namespace Pinfall.Game.Scenes;

// Reads what every game scene needs and every process reads only once (the hero, achievement
// and castle tables, the sound recipes, the skeletons) on background threads from the first
// moment of the process, while the main thread is still parsing its command line, reading the
// level and building the engine. Each of these is a thread-safe, read-once cache, so a scene
// that gets there first simply reads it itself and the other side waits for the same copy;
// nothing here depends on an engine or a session, and nothing is written anywhere.
public static class ContentPreload
{
    private static int _started;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        // The sound recipes take about as long as the rest together; the hero's skeleton, the
        // largest file and in every level, has a thread of its own so that it is ready first.
        Start("sound recipes preload", static () => _ = AudioBank.Shared);
        Start("hero preload", static () => SkeletonLibrary.Default.Get(HeroBuilderSkeleton));
        Start("content preload", static () =>
        {
            _ = GameTables.Heroes;
            _ = GameTables.Achievements;
            _ = GameTables.Castle;
            var skeletons = SkeletonLibrary.Default;
            foreach (var name in FirstSkeletons) skeletons.Get(name);
            foreach (var name in skeletons.Names) skeletons.Get(name);
        });
    }

    // After the hero, the characters most levels have.
    private static readonly string[] FirstSkeletons = [Characters.CharacterBuilders.HOSTAGE_SKELETON, Characters.CharacterBuilders.CHEST_SKELETON];

    private static void Start(string name, Action load)
    {
        var thread = new Thread(() =>
        {
            try
            {
                load();
            }
            catch (Exception)
            {
                // The scene that needs the same thing meets the same problem and reports it there.
            }
        }) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private const string HeroBuilderSkeleton = Characters.HeroBuilder.SKELETON;
}
