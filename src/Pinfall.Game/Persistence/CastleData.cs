namespace Pinfall.Game.Persistence;

// The castle's price table (content/tables/castle.json): the price of the next piece by castle
// level, one entry per piece, rising so the castle stays a long goal.
public sealed class CastleData
{
    public int[] prices = Array.Empty<int>();
}
