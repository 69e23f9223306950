using System.Globalization;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>On a text: how many of the catalogue's cats the player owns ("Cats 19 / 34"), written whenever it is shown.</summary>
public sealed class CollectionCount : GameBehaviour, ILanguageListener
{
    public const string FormatKey = "collection_count";

    protected override void OnEnable() => Show();

    public void OnLanguageChanged() => Show();

    public void Show()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var cats = Context.Cats;
        // shown at the scene's wake too, before the catalogue is read: the screen's next showing counts
        int total = cats.CatCount;
        if (total == 0) return;
        int owned = cats.OwnedCount(Context.Player);
        var format = Context.Text(FormatKey);
        if (!format.Contains("{0}") || !format.Contains("{1}")) format = "{0} / {1}";
        text.Value = string.Format(CultureInfo.InvariantCulture, format, owned, total);
    }
}
