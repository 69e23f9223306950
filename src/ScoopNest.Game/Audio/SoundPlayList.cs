/*
 * Rotates clips through one audio source whose own looping is off. Initialize has to run first,
 * since it supplies the source and starts an empty list. Adding a clip while the source has none
 * selects it and turns IsPlaying on; Update then waits for the source to fall idle, advances and
 * plays. The source's current clip doubles as the position in the list.
 */
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Audio;

/// <summary>Plays a list of clips one after another on one source, wrapping around.</summary>
public sealed class SoundPlayList : Behaviour
{
    public List<AudioClip> playList = new();
    public AudioSource audioSource = null!;
    public bool IsPlaying { get; set; }

    public void Initialize(AudioSource? source)
    {
        audioSource = source ?? GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Loop = false;
        playList = new List<AudioClip>();
    }

    public void AddSound(AudioClip clip)
    {
        if (audioSource == null || playList.Contains(clip)) return;
        playList.Add(clip);
        if (audioSource.Clip == null)
        {
            audioSource.Clip = clip;
            IsPlaying = true;
        }
    }

    public void RemoveSound(AudioClip clip)
    {
        if (audioSource == null || !playList.Remove(clip)) return;
        if (audioSource.Clip != clip) return;
        // The clip has already left the list, so IndexOf gives -1 and the index becomes 0:
        // rotation resumes at the first entry, or at null when the list is empty.
        audioSource.Clip = GetNextSound();
        if (audioSource.Clip == null) IsPlaying = false;
    }

    public AudioClip? GetNextSound()
    {
        if (playList.Count == 0) return null;
        if (audioSource.Clip == null) return playList[0];
        int index = playList.IndexOf(audioSource.Clip);
        // With three clips, index 2 gives (2 + 1) % 3 = 0; a single clip follows itself.
        return playList[(index + 1) % playList.Count];
    }

    protected override void Update()
    {
        var source = audioSource;
        if (!IsPlaying || source?.Clip == null || source.IsPlaying || !source.IsActiveAndEnabled) return;
        source.Clip = GetNextSound();
        source.Play();
    }
}
