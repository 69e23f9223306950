using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Screens;

/// <summary>Shows, behind a screen, the page of the background the player uses (the city if none matches).</summary>
public sealed class BackgroundBackdrop : GameBehaviour, IRewindable
{
    /// <summary>One page per background key, named by the key; the first is the fallback.</summary>
    public GameObject[] pages = Array.Empty<GameObject>();

    public void Rewind()
    {
        var inUse = Context.Player.BgInUse;
        int shown = 0;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i].Name == inUse) shown = i;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == shown);
    }
}
