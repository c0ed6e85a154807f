/*
 * Fills a temporary folder with a few shipped content files and looks them up through the shared
 * libraries while an engine on that folder exists. An engine with default options then repeats the
 * lookups. The lookups name no engine, so the two engines live one after the other, each in its
 * own using block.
 */
using Pinfall.Game;
using Pinfall.Game.Audio;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Tests.Storage;

namespace Pinfall.Tests.Core;

// The engine's content folder is the one place every kind of content is found from.
public sealed class ContentRootTests : IDisposable
{
    private readonly TempDirectory _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void An_engine_given_a_content_folder_reads_its_skeletons_sounds_tables_and_levels_there()
    {
        var shipped = ContentLocation.Default;
        Directory.CreateDirectory(_content.Combine("skeletons"));
        Directory.CreateDirectory(_content.Combine("audio"));
        Directory.CreateDirectory(_content.Combine("tables"));
        // The skeleton and the sound are copied under new names, so finding them proves that the
        // temporary folder was read and not the shipped one.
        File.Copy(Path.Combine(shipped, "skeletons", "chest.json"), _content.Combine("skeletons", "box.json"));
        File.Copy(Path.Combine(shipped, "audio", "acClick.json"), _content.Combine("audio", "acTap.json"));
        File.Copy(Path.Combine(shipped, "tables", "heroes.json"), _content.Combine("tables", "heroes.json"));

        using (new Engine(new EngineOptions { ContentRoot = _content.Path }))
        {
            Assert.NotNull(SkeletonLibrary.Default.Get("box").FindAnimation("idle"));
            Assert.Equal(new[] { "acTap" }, AudioBank.Shared.Names);
            Assert.NotEmpty(GameTables.Heroes.infos);
            // The castle table was not copied; a missing table reads as one without prices instead
            // of throwing.
            Assert.Empty(GameTables.Castle.prices);
            Assert.Equal(_content.Combine("levels", "levels.json"), ContentPaths.LevelList);
        }

        // An engine on the shipped content still finds its own, not the other's.
        using (new Engine())
        {
            // Asking for an unknown skeleton still gives an object, only one without animations.
            Assert.Null(SkeletonLibrary.Default.Get("box").FindAnimation("idle"));
            Assert.Contains("acClick", AudioBank.Shared.Names);
            Assert.NotEmpty(GameTables.Castle.prices);
        }
    }
}
