namespace Pinfall.Game.Persistence;

// Shop avatars, one per hero: names of vector sprites drawn by the skin shop.
public sealed class SpriteHero
{
    public sealed class Info
    {
        public string[] avatar = Array.Empty<string>();
    }

    public Info info = new();
}
