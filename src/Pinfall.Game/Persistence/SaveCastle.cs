/*
 * Stores one castle piece's unlock flag, matched by list position and false by default.
 */
namespace Pinfall.Game.Persistence;

public sealed class SaveCastle
{
    public bool unlock;
}
