using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The gacha's drop rates: each cat type's share of a draw, then each drawable cat's, worked out from the machine's own
/// weights and the catalogue (<see cref="CatLottery.Odds"/>), so the list always says what the draw does.
/// </summary>
public sealed class RatesPopup : Popup, IPopupMainButton
{
    /// <summary>One line of the list: a type's heading, or up to two cats side by side.</summary>
    public sealed class Row
    {
        public GameObject? root;
        public Text? heading;
        public Text? leftName, leftShare, rightName, rightShare;
    }

    public Row[] rows = Array.Empty<Row>();
    public Button closeButton = null!;

    public Button? MainButton => closeButton;

    /// <summary>What the list shows now, type by type (for tools and tests).</summary>
    public CatLottery.TypeOdds[] Shown { get; private set; } = Array.Empty<CatLottery.TypeOdds>();

    private static readonly string[] TypeWords = { "setting_tab_basic", "setting_tab_special", "setting_tab_costume" };

    public override void OnShowing(object[]? inData)
    {
        Shown = CatLottery.Odds(Context.Cats, Machine.TypeChances);
        int r = 0;
        foreach (var odds in Shown)
        {
            if (odds.Cats.Count == 0) continue;
            if (r < rows.Length) Heading(rows[r++], Context.Text(TypeWords[(int)odds.Type]) + "  " + Percent(odds.Share));
            for (int i = 0; i < odds.Cats.Count && r < rows.Length; i += 2, r++)
                Cats(rows[r], odds.Cats[i], i + 1 < odds.Cats.Count ? odds.Cats[i + 1] : null, Percent(odds.ShareEach));
        }
        for (; r < rows.Length; r++) rows[r].root?.SetActive(false);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>A share as players read it: "87.00%", "0.45%".</summary>
    public static string Percent(double share) => (share * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    private static void Heading(Row row, string text)
    {
        row.root?.SetActive(true);
        Set(row.heading, text, true);
        Set(row.leftName, "", false); Set(row.leftShare, "", false);
        Set(row.rightName, "", false); Set(row.rightShare, "", false);
    }

    private void Cats(Row row, string left, string? right, string share)
    {
        row.root?.SetActive(true);
        Set(row.heading, "", false);
        Set(row.leftName, Context.Text(left), true); Set(row.leftShare, share, true);
        Set(row.rightName, right != null ? Context.Text(right) : "", right != null); Set(row.rightShare, share, right != null);
    }

    private static void Set(Text? text, string value, bool shown)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(shown);
    }
}
