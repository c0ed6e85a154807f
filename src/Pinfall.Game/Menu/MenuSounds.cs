using Pinfall.Game.Audio;
using Pinfall.Platform.Audio;

namespace Pinfall.Game.Menu;

// The meta panels' moments given a sound of the game's own bank: coins for a purchase or a
// claim, the chest for a revealed piece, a stone's thud for each blow of the hammer, the win
// jingle for the finished castle. Skipped without a sound manager, like every other call.
public static class MenuSounds
{
    public static void Coins() => Play(sm => sm.acCoinApear.Length > 0 ? sm.acCoinApear[0] : null);
    public static void Reveal() => Play(sm => sm.acOpenChest);
    public static void Blow() => Play(sm => sm.acStoneApear);
    public static void Finished() => Play(sm => sm.acWin);

    private static void Play(Func<SoundManager, AudioClip?> pick)
    {
        var sm = SoundManager.Instance;
        if (sm == null) return;
        var clip = pick(sm);
        if (clip != null) sm.PlaySound(clip);
    }
}
