using System.Globalization;
using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// Hands out a gift and shows it: a random one from the gift box, or a given one (an amount of gold or a cat key)
/// from the achievements. The gift, and an optional action of the opener (<see cref="GiftRequest.Extra"/>), are granted and saved in one transaction before anything is shown.
/// </summary>
public sealed class GiftPopup : StillPopup, IPopupMainButton
{
    [FixedName] public const double ITEM_ALARM_DURATION = 300000.0;
    [FixedName] public const string RESOURCE_PATH = "ItemTexture";
    /// <summary>From this amount the large gold picture shows.</summary>
    public const int LargeGold = 300;
    [FixedName] public readonly float[] GIFT_LIST = { 79f, 20f, 1f };

    public Text infoText = null!;
    public GameObject starEffect = null!;
    public GameObject item1 = null!, item2 = null!, item3 = null!;
    public RawImage item3RawImage = null!;
    /// <summary>What <see cref="item3"/> stands on: a frame for a booster, a plate for a cat.</summary>
    public Image item3Frame = null!;
    public Sprite? itemFrameSprite, catPlateSprite;
    public Text catNameText = null!;
    public GameObject newIcon = null!;
    public Transform closeButtonTf = null!;
    public Button closeButton = null!;

    private Sequence? _sequence;

    public Button? MainButton => closeButton;

    /// <summary>The last gift shown, for the driver.</summary>
    public GiftRecord? LastGift { get; private set; }

    /// <param name="inData">[gift, opener's action], the action alone or nothing for a random gift (see <see cref="GiftRequest"/>)</param>
    public override void OnShowing(object[]? inData)
    {
        if (GiftRequest.From(inData) is { } request)
        {
            OnShowing(request);
            return;
        }
        Context.PlaySound(s => s.gsp_11);
        ItemsOff();
        Log.Warning("[GiftPopup] A gift of " + (inData![0]?.GetType().Name ?? "nothing") + " is not a gift; nothing is given.");
        Refuse();
    }

    public void OnShowing(GiftRequest request)
    {
        Context.PlaySound(s => s.gsp_11);
        if (request.Kind == GiftKind.Random)
        {
            RandomGift(request.Extra);
            return;
        }
        ItemsOff();
        if (request.Kind == GiftKind.Gold) GoldItemGift(false, request.Gold, request.Extra);
        else CatGift(request.Cat!, request.Extra);
    }

    public void ItemsOff()
    {
        Utility.SafeKillTween(_sequence, true, false);
        _sequence = null;
        foreach (var t in new[] { closeButtonTf, infoText.Transform, item1.Transform, item2.Transform, item3.Transform })
            if (t != null) t.LocalScale = new Vector3(0f, 0f, 1f);
        foreach (var go in new[] { starEffect, item1, item2, item3, newIcon, catNameText.GameObject })
            go?.SetActive(false);
    }

    public void RandomGift(Action<Player>? extra = null)
    {
        ItemsOff();
        switch (GiftDraw.RandomKind(GIFT_LIST))
        {
            case GiftDraw.Kind.Gold: GoldItemGift(true, 100, extra); break;
            case GiftDraw.Kind.Booster: BoosterItemGift(extra); break;
            default: CatGift("gold", extra); break;
        }
    }

    public void GoldItemGift(bool random, long goldAmount, Action<Player>? extra = null)
    {
        long amount = random ? GiftDraw.RandomGold() : goldAmount;
        if (amount <= 0)
        {
            // nothing to give: the opener's action (a reward marked collected) must not run for it either
            Log.Warning("[GiftPopup] A gift of " + amount.ToString(CultureInfo.InvariantCulture) + " gold is refused.");
            Refuse();
            return;
        }
        if (!Transaction.Grant(Context, "a gift of " + amount.ToString(CultureInfo.InvariantCulture) + " gold", p =>
            {
                p.AddCoins(amount);
                extra?.Invoke(p);
            }))
        {
            Refuse();
            return;
        }
        LastGift = new GiftRecord("gold", amount, null, false);
        _sequence = Tweens.Sequence();
        if (infoText != null) infoText.Value = amount.ToString(CultureInfo.InvariantCulture) + " " + Localized("gold_get");
        var picture = amount >= LargeGold ? item2 : item1;
        picture?.SetActive(true);
        if (picture != null) _sequence.Append(picture.Transform.ScaleTo(1f, 0.2f));
        _sequence.AppendCallback(() => starEffect.SetActive(true));
        AppendInfoAndClose();
    }

    public void BoosterItemGift(Action<Player>? extra = null)
    {
        string? key = GiftDraw.IdleBooster();
        if (key == null)
        {
            GoldItemGift(true, 100, extra);
            return;
        }
        if (!Transaction.Grant(Context, "a gift booster " + key, p =>
            {
                new TimeAlarm(key).StartTimer(ITEM_ALARM_DURATION);
                extra?.Invoke(p);
            }))
        {
            Refuse();
            return;
        }
        LastGift = new GiftRecord("booster", 0, key, false);
        ShowItem(Context.Resources.Load<Sprite>(RESOURCE_PATH + "/" + key), 2.3f, itemFrameSprite);
        if (infoText != null) infoText.Value = Localized(key + "_5min");
        _sequence = Tweens.Sequence();
        if (item3 != null) _sequence.Append(item3.Transform.ScaleTo(1f, 0.2f));
        AppendInfoAndClose();
    }

    public void CatGift(string catKey, Action<Player>? extra = null)
    {
        var cats = Context.Cats;
        if (!cats.IsCatalogueCat(catKey))
        {
            Log.Warning("[GiftPopup] There is no cat \"" + catKey + "\"; a gold gift is given instead.");
            GoldItemGift(true, 100, extra);
            return;
        }
        bool isNew = false;
        if (!Transaction.Grant(Context, "a gift cat " + catKey, p =>
            {
                if (!p.HaveCat(catKey))
                {
                    p.Cats.Add(catKey);
                    cats.AddNewCat(catKey);
                    isNew = true;
                }
                extra?.Invoke(p);
            }))
        {
            Refuse();
            return;
        }
        LastGift = new GiftRecord("cat", 0, catKey, isNew);
        ShowItem(cats.GetIdleSprite(catKey), 1f, catPlateSprite);
        newIcon.SetActive(isNew);
        if (catNameText != null)
        {
            catNameText.GameObject.SetActive(true);
            catNameText.Value = Localized(catKey);
        }
        if (infoText != null) infoText.Value = Localized("gelato_get");
        _sequence = Tweens.Sequence();
        if (item3 != null) _sequence.Append(item3.Transform.ScaleTo(1f, 0.2f));
        AppendInfoAndClose();
    }

    public override void Close() => OnCloseButtonClicked();

    public void OnCloseButtonClicked()
    {
        Context.PlaySound(s => s.mnp_6);
        Context.Popups.Hide(id, true, GiftAnswers.ToData(GiftAnswer.Home));
    }

    /// <summary>Nothing given: an empty popup the player can close.</summary>
    private void Refuse()
    {
        LastGift = new GiftRecord("refused", 0, null, false);
        if (closeButtonTf != null) closeButtonTf.LocalScale = Vector3.One;
    }

    private void AppendInfoAndClose()
    {
        if (_sequence == null) return;
        if (infoText != null) _sequence.Append(infoText.Transform.ScaleTo(1f, 0.2f));
        if (closeButtonTf != null) _sequence.Append(closeButtonTf.ScaleTo(1f, 0.2f));
    }

    /// <summary>A booster or cat picture in the frame, at its native canvas size times <paramref name="scale"/>.</summary>
    private void ShowItem(Sprite? sprite, float scale, Sprite? frame)
    {
        item3.SetActive(true);
        if (item3Frame != null && frame != null) item3Frame.Sprite = frame;
        if (item3RawImage == null) return;
        item3RawImage.Texture = sprite?.Texture;
        if (sprite == null) return;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        item3RawImage.UvRect = new Rect(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.Width / w, sprite.Rect.Height / h);
        // UI pictures are drawn at 200 pixels per unit and shown at half their pixel size; world sprites keep their
        // world size the same way, so a cat stands on the plate as tall as it stands on the cone
        float unitsPerPixel = 100f / sprite.PixelsPerUnit;
        item3RawImage.RectTransform.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * unitsPerPixel * scale;
    }

    private string Localized(string key) => Context.Text(key);
}
