using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The play tutorial's copy of the cat buttons: only the button of the wanted cat takes taps, an arrow points at it,
/// and each tap drops that cat on the real stack as a play would.
/// </summary>
public sealed class HowToPlateBoard : GameBehaviour
{
    public CatButton[] gelatoButtons = Array.Empty<CatButton>();
    public RectTransform arrow = null!;
    // the play section's: found at wake when the scene holds it
    [Optional] public OrderBoard? orderBoard;
    [Optional] public GelatoGenerator? gelatoGenerator;

    private readonly List<DropCat> _templates = new(3);
    private Action? _onButtonClick;

    public IReadOnlyList<DropCat> Templates => _templates;

    public void SetUp(Action onButtonClick)
    {
        gelatoGenerator = GameObject.FindObjectOfType<GelatoGenerator>();
        orderBoard = GameObject.FindObjectOfType<OrderBoard>();
        _templates.Clear();
        var order = Context.Player.CatOrder;
        var resources = Context.Cats;
        if (order != null && resources != null)
            foreach (var key in order)
            {
                if (resources.GetCatTemplate(key) is DropCat template) _templates.Add(template);
                else Log.Error("[HowToPlateBoard] The template of " + key + " is not a scoop.");
            }
        for (int i = 0; i < gelatoButtons.Length; i++)
        {
            gelatoButtons[i].GameObject.SetActive(i < _templates.Count);
            if (i < _templates.Count) gelatoButtons[i].SetUp(_templates[i].Name);
        }
        AlignWithPlayButtons();
        _onButtonClick = onButtonClick;
        SetButtonRaycastTarget();
    }

    /// <summary>The index of the button whose cat is the first order; 0 when none is.</summary>
    public int GetOrderIndex()
    {
        var wanted = orderBoard?.GetFirstOrderName();
        for (int i = 0; i < _templates.Count; i++)
            if (_templates[i].Name == wanted) return i;
        return 0;
    }

    public void SetButtonRaycastTarget()
    {
        int k = GetOrderIndex();
        for (int i = 0; i < gelatoButtons.Length; i++)
        {
            var image = gelatoButtons[i].GetComponent<Image>();
            if (image != null) image.RaycastTarget = i == k;
        }
        if (arrow == null || k >= gelatoButtons.Length) return;
        arrow.SetParent(gelatoButtons[k].Transform, worldPositionStays: false);
        arrow.AnchoredPosition = new Vector2(0f, arrow.AnchoredPosition.Y);
    }

    public void OnGelatoButtonClicked(int i)
    {
        if (i < 0 || i >= _templates.Count || i >= gelatoButtons.Length) return;
        gelatoButtons[i].OnClicked();
        Context.PlaySound(s => s.playCat);
        gelatoGenerator?.GenerateGelato(_templates[i]);
        _onButtonClick?.Invoke();
        SetButtonRaycastTarget();
    }

    /// <summary>The guided buttons lie exactly over the play's own, which they stand in for.</summary>
    private void AlignWithPlayButtons()
    {
        var plate = GameObject.FindObjectOfType<PlayPlateBoard>();
        if (plate == null) return;
        for (int i = 0; i < gelatoButtons.Length && i < plate.gelatoButtons.Length; i++)
        {
            if (gelatoButtons[i].Transform is not RectTransform guide || plate.gelatoButtons[i].Transform is not RectTransform real) continue;
            guide.Position = real.Position;
            guide.SizeDelta = real.Rect.Size;
        }
    }
}
