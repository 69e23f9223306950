using ScoopNest.Game.Audio;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>The named sounds of the arrangement screen and the recipe book.</summary>
internal static class ArrangementSound
{
    public static void Play(string name)
    {
        var sound = SoundMgr.Instance;
        if (sound != null) sound.PlayOneShot(sound.GetSound(name));
    }
}
