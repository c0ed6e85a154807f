using Pinfall.Platform.Core;

namespace Pinfall.Game.Persistence;

// The desktop window's place, kept in the preference store with the other settings: read once
// before the first frame, committed when the window closes. The values are taken as they were
// stored; the window fits them to the monitors there are (a damaged or stale place is its
// business, not the store's).
public readonly record struct SavedWindow(int x, int y, int width, int height, bool fullscreen);

public static class WindowSettings
{
    public const string WINDOW_X = "pinfall.window.x";
    public const string WINDOW_Y = "pinfall.window.y";
    public const string WINDOW_WIDTH = "pinfall.window.width";
    public const string WINDOW_HEIGHT = "pinfall.window.height";
    public const string WINDOW_FULLSCREEN = "pinfall.window.fullscreen";

    // Null when no place was ever stored (a first start) or the store holds no size.
    public static SavedWindow? Load(Engine engine)
    {
        var store = GameSession.Of(engine).save.store;
        if (store == null || !store.HasKey(WINDOW_WIDTH) || !store.HasKey(WINDOW_HEIGHT)) return null;
        return new SavedWindow(store.GetInt(WINDOW_X), store.GetInt(WINDOW_Y),
            store.GetInt(WINDOW_WIDTH), store.GetInt(WINDOW_HEIGHT), store.GetInt(WINDOW_FULLSCREEN) != 0);
    }

    // One commit of the game's save.
    public static void Save(Engine engine, SavedWindow window)
    {
        var save = GameSession.Of(engine).save;
        using (save.Batch())
        {
            save.SetInt(WINDOW_X, window.x);
            save.SetInt(WINDOW_Y, window.y);
            save.SetInt(WINDOW_WIDTH, window.width);
            save.SetInt(WINDOW_HEIGHT, window.height);
            save.SetInt(WINDOW_FULLSCREEN, window.fullscreen ? 1 : 0);
        }
    }
}
