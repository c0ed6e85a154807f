using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Pinfall.Game.Level;

namespace Pinfall.Game.Scenes;

// The level loader's builder table, composed here, above the folders that own the kinds of
// level objects: each registers its builders, then the table is fixed. It runs as the game's
// assembly is loaded, so no engine runs and no level is read before the table is whole.
internal static class LevelObjectBuilders
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the game composes its own fixed table before any of its code runs")]
    internal static void Compose()
    {
        World.Builders.PinBuilders.Register();
        Characters.CharacterBuilders.Register();
        World.Units.UnitBuilders.Register();
        Enemies.EnemyBuilders.Register();
        LevelLoader.Freeze();
    }
}
