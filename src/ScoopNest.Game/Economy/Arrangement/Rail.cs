using ScoopNest.Game.Core;
using System.Numerics;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// A shelf: every cat of one type in catalogue order on a horizontal scroll view, padded so the first and the last
/// can stand in the middle. The cat in the middle is the centred one (its explanation shows); the mouse wheel and
/// the keyboard step the shelf one cat at a time.
/// </summary>
public sealed class Rail : GameBehaviour, IInitializeble
{
    public RailCatButton template = null!;
    public RectTransform contentTf = null!;
    public HorizontalLayoutGroup layout = null!;
    public SettingPlateBoard settingPlateBoard = null!;
    public ScrollRect scrollRect = null!;
    public CatResourceMgr.CatType catType;
    public readonly List<RailCatButton> catButtons = new();
    [Optional] public RailCatButton? onInfoButton;   // the centred cat, none before the first centring
    /// <summary>Told when a badge of this shelf went (its tab's badge follows).</summary>
    [Optional] public Action? badgesChanged;

    private float _cellSize = 190f;
    private float _measuredWidth = -1f;
    private float _baseSpacing = -1f;
    private Action<Vector2>? _onScroll;

    public float CellSize => _cellSize;

    /// <summary>The index of the centred cat (−1 before the shelf was first shown).</summary>
    public int CentredIndex => onInfoButton != null ? catButtons.IndexOf(onInfoButton) : -1;

    public void Initialize()
    {
        if (template == null || contentTf == null) return;
        template.GameObject.SetActive(false);
        foreach (var cat in Context.Cats.GetCats(catType))
        {
            var button = GameObject.Instantiate(template, contentTf);
            button.GameObject.Name = cat.nameKey;
            button.GameObject.SetActive(true);
            button.Initialize(scrollRect, settingPlateBoard, cat);
            catButtons.Add(button);
        }
        if (scrollRect != null)
        {
            _onScroll ??= OnScroll;
            scrollRect.OnValueChanged += _onScroll;
        }
    }

    public void SetUp()
    {
        foreach (var button in catButtons) button.SetUp();
    }

    /// <summary>
    /// Badges the new cats of this shelf; <paramref name="mostRecent"/> (the most recent new cat overall, taken before
    /// any shelf marks one seen), if it is here, is centred and seen. It keeps its badge while it stands in the middle.
    /// </summary>
    public bool SetUpNewCat(bool newCat, string? mostRecent)
    {
        if (!newCat)
        {
            foreach (var button in catButtons) button.SetActiveNewIcon(false);
            return false;
        }
        var newCats = Context.Cats.NewCats!;
        bool found = false;
        for (int i = 0; i < catButtons.Count; i++)
        {
            var button = catButtons[i];
            var key = button.GetCatDataKey();
            bool isNew = newCats.Contains(key);
            button.SetActiveNewIcon(isNew);
            if (!isNew || key != mostRecent) continue;
            button.RemoveNewCat();
            SetPosition(i);
            found = true;
        }
        return found;
    }

    public void OnScroll(Vector2 value)
    {
        if (contentTf == null || catButtons.Count == 0) return;
        float x = contentTf.AnchoredPosition.X;
        int index = Math.Clamp((int)((MathF.Abs(x) + _cellSize * 0.5f) / _cellSize), 0, catButtons.Count - 1);
        var centred = catButtons[index];
        // a seen cat the player moves on from is new no more
        if (centred != onInfoButton) ClearSeen();
        onInfoButton?.ShowExplainObj(false);
        onInfoButton = centred;
        if (onInfoButton.IsShowingNewIconAndNotRemoveNewCat()) onInfoButton.RemoveNewCat();
        onInfoButton.ShowExplainObj(true);
    }

    /// <summary>Whether a cat of this shelf still shows its new badge.</summary>
    public bool HasBadges
    {
        get
        {
            foreach (var button in catButtons) if (button.ShowsNewIcon) return true;
            return false;
        }
    }

    /// <summary>The shelf is left for another: the seen cat in its middle is new no more.</summary>
    public void ClearSeen()
    {
        if (onInfoButton is not { isRemoveNewCat: true, ShowsNewIcon: true } seen) return;
        seen.ClearNewIcon();
        badgesChanged?.Invoke();
    }

    /// <summary>A cat placed on the plate has been seen: its badge goes at once.</summary>
    public void ClearBadge(string key)
    {
        foreach (var button in catButtons)
            if (button.GetCatDataKey() == key && button.ShowsNewIcon) { button.ClearNewIcon(); badgesChanged?.Invoke(); }
    }

    /// <summary>Centres cat <paramref name="index"/> (clamped).</summary>
    public void SetPosition(int index)
    {
        if (contentTf == null || catButtons.Count == 0) return;
        Measure();
        index = Math.Clamp(index, 0, catButtons.Count - 1);
        scrollRect.StopMovement();
        contentTf.AnchoredPosition = new Vector2(-_cellSize * index, contentTf.AnchoredPosition.Y);
    }

    /// <summary>Centres the neighbour <paramref name="step"/> cats away from the centred one and updates the centre at once.</summary>
    public void Step(int step)
    {
        SetPosition(Math.Max(0, CentredIndex) + step);
        OnScroll(Vector2.Zero);
    }

    protected override void Update()
    {
        Measure();
        float wheel = Context.Input.ScrollDelta;
        if (wheel != 0 && !settingPlateBoard.IsPressing && IsPointerOver() && Context.Popups.GetOpenPopupCount() == 0)
            Step(wheel > 0 ? -1 : 1);
    }

    /// <summary>
    /// The padding that lets the first and last cat stand in the middle, from the shelf's width now: the shelf
    /// spans the canvas, whose width follows the window, so this runs again whenever that width changes.
    /// </summary>
    private void Measure()
    {
        if (layout == null || contentTf == null || template == null) return;
        float width = ((RectTransform)Transform).Rect.Width;
        if (width == _measuredWidth) return;
        int centredIndex = CentredIndex;
        _measuredWidth = width;
        float buttonWidth = template.RectTransform.Rect.Width;
        int pad = (int)width / 2 - (int)buttonWidth / 2;
        layout.Padding.Left = pad;
        layout.Padding.Right = pad;
        // an odd number of whole cells spans the shelf, the centred cat in the middle: on a wide canvas (3:4) the
        // cells grow apart rather than leave a cat and its name half cut at each edge
        if (_baseSpacing < 0) _baseSpacing = layout.Spacing;
        int cells = Math.Max(1, (int)(width / (buttonWidth + _baseSpacing)));
        if (cells % 2 == 0) cells--;
        _cellSize = width > 0 ? MathF.Max(buttonWidth + _baseSpacing, width / cells) : buttonWidth + _baseSpacing;
        layout.Spacing = _cellSize - buttonWidth;
        layout.SetLayoutNow();
        if (centredIndex >= 0)
            contentTf.AnchoredPosition = new Vector2(-_cellSize * centredIndex, contentTf.AnchoredPosition.Y);
    }

    private bool IsPointerOver()
    {
        var input = Context.Input;
        return Core.Utility.IsContainsInRect(input.MousePosition, (RectTransform)Transform, out _);
    }
}
