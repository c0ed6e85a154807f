/*
 * Translates Key values to raylib's through a table built once; unmapped or out-of-range keys give
 * Null, which RaylibInputBackend reports as not pressed.
 */
using Pinfall.Platform.Input;
using Raylib_cs;

namespace Pinfall.Desktop.Input;

// The game's keys as raylib names them, indexed by Key.
internal static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>
    /// As unsigned, a negative key becomes huge, so one comparison rejects both ends.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        int size = 0;
        // Sized by the largest value, not the count, so gaps in Key stay zero, which is Null.
        foreach (var k in keys) size = Math.Max(size, (int)k + 1);
        var table = new KeyboardKey[size];
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        // Both enums must number each run consecutively, since only its first key is named.
        for (int i = 0; i < 26; i++) table[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) table[(int)Key.Num0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        return table;
    }
}
