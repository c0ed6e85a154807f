/*
 * Sets the window title when the scene starts and begins the background music, which is skipped if
 * no SoundManager exists.
 */
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Content;

// The menu's start: its music.
public sealed class MenuStart : Behaviour
{
    protected override void Start()
    {
        Engine.WindowTitle = "Pinfall";
        if (SoundManager.Instance != null) SoundManager.Instance.PlayBackgroundMusic();
    }
}
