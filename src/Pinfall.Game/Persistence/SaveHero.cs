/*
 * Stores one hero's unlock flag by table position; LoadHero sets it for hero 0 whatever was saved.
 */
namespace Pinfall.Game.Persistence;

public sealed class SaveHero
{
    public bool unlock;
}
