using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>The home screen's running boosters, each with its remaining time; a booster's slot shows exactly while it runs.</summary>
public sealed class HomeItemController : Behaviour, IRewindable
{
    /// <summary>Each booster's slot and the remaining time in it, in the order of <see cref="Boosters.Keys"/>.</summary>
    public GameObject?[] slots = new GameObject?[Boosters.Keys.Length];
    public Text?[] timeTexts = new Text?[Boosters.Keys.Length];
    /// <summary>Where the running slots stand, first to last: the running ones close up in the boosters' order.</summary>
    public Vector2[] slotPositions = Array.Empty<Vector2>();

    private BoosterClock[] _clocks = Array.Empty<BoosterClock>();

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_clocks.Length == Boosters.Keys.Length) return;
        _clocks = new BoosterClock[Boosters.Keys.Length];
        for (int i = 0; i < _clocks.Length; i++)
        {
            var slot = slots[i];
            _clocks[i] = new BoosterClock(Boosters.Keys[i], timeTexts[i], () => slot?.SetActive(false));
        }
    }

    public void Rewind() => AlarmCheck();

    /// <summary>Shows the slots of the running boosters with their time, now (after a purchase or a gift).</summary>
    public void AlarmCheck()
    {
        Bind();
        for (int i = 0; i < _clocks.Length; i++) slots[i]?.SetActive(_clocks[i].Update());
        Arrange();
    }

    protected override void Update()
    {
        bool changed = false;
        for (int i = 0; i < _clocks.Length; i++)
        {
            bool running = _clocks[i].Update();
            if (slots[i] is not { } slot || slot.ActiveSelf == running) continue;
            slot.SetActive(running);
            changed = true;
        }
        if (changed) Arrange();
    }

    private void Arrange()
    {
        int next = 0;
        foreach (var slot in slots)
        {
            if (slot is not { ActiveSelf: true } || slot.Transform is not RectTransform rt || next >= slotPositions.Length) continue;
            rt.AnchoredPosition = slotPositions[next++];
        }
    }
}
