/*
 * Lets the player page through the backgrounds, buy them and start a play on one. Rewind picks the
 * page of the background in use, and the arrow buttons move currentPage through Page. Both end in
 * OnPageChanged, which looks up whether the page is owned and sets the background in use, the
 * button and the greying to match. It runs again after a purchase and on every coin change heard
 * while the object is enabled, so the page follows the balance.
 */
using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The background pages of the home screen. An owned page becomes the next play's background as soon as it is shown;
/// a page not owned is grey, and so is its price button while the player cannot pay it.
/// </summary>
public sealed class HomeBGController : GameBehaviour, IRewindable
{
    /// <summary>The pages in paging order; each object's name is a background key.</summary>
    public GameObject[] bgs = Array.Empty<GameObject>();
    public Material? grayscaleMaterial;
    public StartButton startButton = null!;
    public Text coinText = null!;
    public int currentPage;

    private CoinListener? _coins;

    public int MaxPage => bgs.Length;

    /// <summary>
    /// OnPageChanged makes an owned page the background in use, so a match here means that the page
    /// shown can be played.
    /// </summary>
    public bool IsPlayableBG => CurrentName != null && CurrentName == Context.Player.BgInUse;

    /// <summary>The background key of the page shown, if any.</summary>
    public string? CurrentPageName => currentPage >= 0 && currentPage < bgs.Length ? bgs[currentPage].Name : null;

    private string? CurrentName => CurrentPageName;

    /// <summary>
    /// Created at wake so that it exists when OnEnable starts listening.
    /// </summary>
    protected override void Awake() => _coins = new CoinListener(OnCoinChanged);

    protected override void OnEnable() => _coins?.Listen(Context.Player);

    protected override void OnDisable() => _coins?.Stop();

    public void Rewind()
    {
        var inUse = Context.Player.BgInUse;
        // If no page matches, all are hidden and currentPage keeps its value; OnPageChanged then
        // shows that page.
        for (int i = 0; i < bgs.Length; i++)
        {
            bool shown = bgs[i].Name == inUse;
            bgs[i].SetActive(shown);
            if (shown) currentPage = i;
        }
        if (coinText != null) coinText.Value = Context.Player.Coin.ToString(CultureInfo.InvariantCulture);
        OnPageChanged();
    }

    public void OnPageChanged()
    {
        var player = Context.Player;
        var name = CurrentName;
        // The name is null when currentPage lies outside the array, also when there are no pages,
        // so the indexing below stays in range.
        if (player == null || name == null) return;
        bool owned = player.BGs.Contains(name);
        bool affordable;
        if (owned)
        {
            player.BgInUse = name;
            startButton.SetActiveStartObject();
            // An owned page costs nothing, so 0 is passed where a page not owned passes its price.
            startButton.SetInteractable(0);
            affordable = true;
        }
        else
        {
            startButton.SetActivePriceObject();
            long price = Price(name);
            startButton.SetInteractable(price);
            // Having exactly the price is enough: 500 coins pay for a page of 500.
            affordable = player.Coin >= price;
        }
        if (startButton != null) SetMaterial(startButton.GameObject, affordable ? null : grayscaleMaterial, rawOnly: false);
        // Only the raw images of the page turn grey, while the button above changes with all its
        // graphics. A null material takes the grey off again.
        SetMaterial(bgs[currentPage], owned ? null : grayscaleMaterial, rawOnly: true);
        bgs[currentPage].SetActive(true);
    }

    /// <summary>
    /// Wraps at the ends: with three pages, next from index 2 gives 0 and previous from 0 gives 2.
    /// Without pages the previous index would be -1, but Page returns before using it.
    /// </summary>
    public void NextButton() => Page(currentPage + 1 >= bgs.Length ? 0 : currentPage + 1);

    public void PrevButton() => Page(currentPage - 1 < 0 ? bgs.Length - 1 : currentPage - 1);

    /// <summary>The button under the page: start a play on an owned background, else buy it.</summary>
    public void StartButton()
    {
        if (IsPlayableBG)
        {
            startButton.SetActiveEffect();
            Context.PlaySound(s => s.cat_yes);
            Context.Screens.ShowScreenById(ScreenId.Play, true, null, true, 0.5f);
        }
        else BuyBG();
    }

    /// <summary>
    /// Does nothing for a page already owned. When the purchase fails the page stays as it is; when
    /// it succeeds, OnPageChanged makes the new background the one in use, so the next press of the
    /// button starts a play.
    /// </summary>
    public void BuyBG()
    {
        var player = Context.Player;
        var name = CurrentName;
        if (player == null || name == null || player.BGs.Contains(name)) return;
        if (!Transaction.TryBuy(Context, "background " + name, Price(name), p => p.BGs.Add(name))) return;
        OnPageChanged();
        Context.PlaySound(s => s.mnp_2);
    }

    /// <summary>
    /// The whole page is refreshed because a new balance can change what is affordable: at a price
    /// of 500, going from 450 to 500 coins takes the grey off the button.
    /// </summary>
    public void OnCoinChanged(long coin)
    {
        if (coinText != null) coinText.Value = coin.ToString(CultureInfo.InvariantCulture);
        OnPageChanged();
    }

    private void Page(int page)
    {
        if (bgs.Length == 0) return;
        // Must come before currentPage changes, or the old page would stay visible under the new
        // one.
        bgs[currentPage].SetActive(false);
        currentPage = page;
        OnPageChanged();
        Context.PlaySound(s => s.mnp_2);
    }

    private long Price(string key) => Context.Cats.GetBGPrice(key);

    private static void SetMaterial(GameObject root, Material? material, bool rawOnly)
    {
        // Inactive children are included, so a part shown later already has the right material.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (!rawOnly || graphic is RawImage) graphic.Material = material;
    }
}
