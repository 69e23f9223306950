using ScoopNest.Game.Audio;
using ScoopNest.Game.Presentation;

namespace ScoopNest.Game.Ui;

/// <summary>
/// The sound-effect and music switches of home and pause: each shows its stored preference on its sprite, and a press
/// flips the preference, shows the new one and clicks.
/// </summary>
public static class AudioSwitches
{
    /// <summary>Shows both preferences.</summary>
    public static void Show(SoundMgr sound, SpriteSwap? soundSwitch, SpriteSwap? musicSwitch)
    {
        soundSwitch?.SetSprite(sound.IsSoundOn(), false);
        musicSwitch?.SetSprite(sound.IsMusicON(), false);
    }

    public static void ToggleSound(SoundMgr sound, SpriteSwap? soundSwitch) => Toggle(sound, soundSwitch, static s => s.ToggleSound(), static s => s.IsSoundOn());

    public static void ToggleMusic(SoundMgr sound, SpriteSwap? musicSwitch) => Toggle(sound, musicSwitch, static s => s.ToggleMusic(), static s => s.IsMusicON());

    private static void Toggle(SoundMgr sound, SpriteSwap? swap, Action<SoundMgr> flip, Func<SoundMgr, bool> isOn)
    {
        flip(sound);
        swap?.SetSprite(isOn(sound), false);
        // after the switch: the sound switch's click is heard only when sound effects are now on
        sound.PlayOneShot(sound.mnp_3);
    }
}
