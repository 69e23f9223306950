using ScoopNest.Game.Audio;
using ScoopNest.Game.Presentation;

namespace ScoopNest.Game.Ui;

/// <summary>
/// The sound-effect and music switches of home and pause: each shows its stored preference on its sprite, and a press
/// flips the preference, shows the new one and clicks.
/// </summary>
public static class AudioSwitches
{
    /// <summary>Shows both preferences; without a sound manager both read as on.</summary>
    public static void Show(SpriteSwap? soundSwitch, SpriteSwap? musicSwitch)
    {
        var sound = SoundMgr.Instance;
        soundSwitch?.SetSprite(sound?.IsSoundOn() ?? true, false);
        musicSwitch?.SetSprite(sound?.IsMusicON() ?? true, false);
    }

    public static void ToggleSound(SpriteSwap? soundSwitch)
    {
        var sound = SoundMgr.Instance;
        if (sound == null) return;
        sound.ToggleSound();
        soundSwitch?.SetSprite(sound.IsSoundOn(), false);
        // after the switch: heard only when sound effects are now on
        sound.PlayOneShot(sound.mnp_3);
    }

    public static void ToggleMusic(SpriteSwap? musicSwitch)
    {
        var sound = SoundMgr.Instance;
        if (sound == null) return;
        sound.ToggleMusic();
        musicSwitch?.SetSprite(sound.IsMusicON(), false);
        sound.PlayOneShot(sound.mnp_3);
    }
}
