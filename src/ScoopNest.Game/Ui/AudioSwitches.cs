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

    public static void ToggleSound(SpriteSwap? soundSwitch) => Toggle(soundSwitch, static s => s.ToggleSound(), static s => s.IsSoundOn());

    public static void ToggleMusic(SpriteSwap? musicSwitch) => Toggle(musicSwitch, static s => s.ToggleMusic(), static s => s.IsMusicON());

    private static void Toggle(SpriteSwap? swap, Action<SoundMgr> flip, Func<SoundMgr, bool> isOn)
    {
        var sound = SoundMgr.Instance;
        if (sound == null) return;
        flip(sound);
        swap?.SetSprite(isOn(sound), false);
        // after the switch: the sound switch's click is heard only when sound effects are now on
        sound.PlayOneShot(sound.mnp_3);
    }
}
