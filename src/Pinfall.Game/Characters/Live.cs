using Pinfall.Platform.Core;

namespace Pinfall.Game.Characters;

// A controller or component reference that counts as absent once its object is destroyed, in
// a form that pattern tests can use (they see through the platform's == overload).
internal static class Live
{
    public static T? Of<T>(T? o) where T : PObject => PObject.Exists(o) ? o : null;
}
