/*
 * Gives the heroes' names, skins and prices by an index shared with DataController.savehero.
 */
namespace Pinfall.Game.Persistence;

// The hero table, in shop order (content/tables/heroes.json).
public sealed class HeroData
{
    /// <summary>
    /// BtnUnlock charges the price for COIN and opens the daily reward otherwise.
    /// </summary>
    public enum TypeUnlock
    {
        DAILYREWARD = 0,
        COIN = 1,
    }

    public sealed class Info
    {
        public string itemName = "";
        public string nameSkin = "";
        public string nameSkinSword = "";
        public TypeUnlock typeUnlock = TypeUnlock.COIN;
        public int price;
    }

    public Info[] infos = Array.Empty<Info>();
}
