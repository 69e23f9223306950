using ScoopNest.Game.Core;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// The three shelf tabs: yellow for the basic cats, red for the special ones, purple for the costumes. One shelf is
/// shown at a time, its tab in front of the shelf and the others behind it; a tab carries a badge while its shelf
/// holds new cats, and the screen opens on the shelf of the most recent new cat.
/// </summary>
public sealed class PartController : GameBehaviour, IRewindable
{
    public enum Part { Yellow = 0, Red = 1, Purple = 2 }

    public RectTransform yellowPart = null!, redPart = null!, purplePart = null!;
    public Rail yellowRail = null!, redRail = null!, purpleRail = null!;
    public GameObject yellowNewIcon = null!, redNewIcon = null!, purpleNewIcon = null!;

    public Part Visible { get; private set; }

    public Rail? VisibleRail => RailOf(Visible);

    private Action? _refreshTabs;
    private Action<string>? _catPlaced;

    public void Rewind()
    {
        _refreshTabs ??= RefreshTabBadges;
        foreach (var rail in new[] { yellowRail, redRail, purpleRail })
        {
            if (rail == null) continue;
            rail.badgesChanged = _refreshTabs;
            if (rail.settingPlateBoard != null && _catPlaced == null)
            {
                _catPlaced = OnCatPlaced;
                rail.settingPlateBoard.catPlaced = _catPlaced;
            }
        }
        yellowRail.SetUp();
        redRail.SetUp();
        purpleRail.SetUp();
        int basic = 0, special = 0, costume = 0;
        var mgr = Context.Cats;
        // taken once: the shelf that marks it seen must not let the next most recent one cascade after it
        _mostRecent = mgr.NewCats is { Count: > 0 } list ? list[^1] : null;
        if (mgr.NewCats != null)
            foreach (var cat in mgr.NewCats)
                switch (mgr.GetType(cat))
                {
                    case CatResourceMgr.CatType.Special: special++; break;
                    case CatResourceMgr.CatType.Costume: costume++; break;
                    default: basic++; break;
                }
        SetUpPart(Part.Yellow, yellowNewIcon, basic);
        SetUpPart(Part.Red, redNewIcon, special);
        SetUpPart(Part.Purple, purpleNewIcon, costume);
        ShowPart(Visible);
    }

    public void OnYellowPartClick() => Click(Part.Yellow);
    public void OnRedPartClick() => Click(Part.Red);
    public void OnPurplePartClick() => Click(Part.Purple);

    /// <summary>The next shelf to the right, round to the first (the Tab key).</summary>
    public void OnNextPart() => Click((Part)(((int)Visible + 1) % 3));
    /// <summary>The next shelf to the left, round to the last (Shift+Tab).</summary>
    public void OnPreviousPart() => Click((Part)(((int)Visible + 2) % 3));

    public void OffRail()
    {
        yellowRail.GameObject.SetActive(false);
        redRail.GameObject.SetActive(false);
        purpleRail.GameObject.SetActive(false);
    }

    private string? _mostRecent;

    private void SetUpPart(Part part, GameObject? badge, int count)
    {
        badge?.SetActive(count > 0);
        if (RailOf(part)?.SetUpNewCat(count > 0, _mostRecent) == true) Visible = part;
    }

    /// <summary>A tab keeps its badge exactly while a cat of its shelf shows one.</summary>
    private void RefreshTabBadges()
    {
        yellowNewIcon.SetActive(yellowRail.HasBadges == true);
        redNewIcon.SetActive(redRail.HasBadges == true);
        purpleNewIcon.SetActive(purpleRail.HasBadges == true);
    }

    private void OnCatPlaced(string key)
    {
        yellowRail.ClearBadge(key);
        redRail.ClearBadge(key);
        purpleRail.ClearBadge(key);
    }

    private void Click(Part part)
    {
        if (part != Visible) VisibleRail?.ClearSeen();
        ShowPart(part);
        Context.PlaySound(s => s.gsp_14);
    }

    private void ShowPart(Part part)
    {
        Visible = part;
        OffRail();
        var rail = RailOf(part);
        rail?.GameObject.SetActive(true);
        // the shown tab stands in front of the shelf, the others behind it
        foreach (var p in new[] { Part.Yellow, Part.Red, Part.Purple })
            if (p != part) TabOf(p)?.SetAsFirstSibling();
        TabOf(part)?.SetAsLastSibling();
        rail?.OnScroll(default);
    }

    private Rail? RailOf(Part part) => part switch { Part.Red => redRail, Part.Purple => purpleRail, _ => yellowRail };

    private RectTransform? TabOf(Part part) => part switch { Part.Red => redPart, Part.Purple => purplePart, _ => yellowPart };
}
