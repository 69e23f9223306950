using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The choice between this machine's progress and the cloud's when both differ, side by side with their dates, so
/// a save never silently replaces more progress by less. Any provider opens it: in-data [local summary, cloud summary,
/// <see cref="SaveComparison"/>]; out-data "local" or "cloud"; Back and the close button cancel (nothing changes).
/// </summary>
public sealed class SaveChoicePopup : StillPopup
{
    public const string KeepLocal = "local", KeepCloud = "cloud";

    public Text headlineText = null!;
    public SummaryCard localCard = new(), cloudCard = new();

    /// <summary>What the popup shows now (the driver reports it).</summary>
    public SaveComparison Comparison { get; private set; }
    public SaveSummary Local { get; private set; }
    public SaveSummary Cloud { get; private set; }

    /// <param name="inData">[local, cloud, comparison] (see <see cref="SaveChoiceRequest"/>)</param>
    public override void OnShowing(object[]? inData) =>
        OnShowing(SaveChoiceRequest.From(inData) ?? new SaveChoiceRequest(default, default, SaveComparison.BothChanged));

    public void OnShowing(SaveChoiceRequest request)
    {
        Local = request.Local;
        Cloud = request.Cloud;
        Comparison = request.Comparison;
        if (headlineText != null) headlineText.Value = Context.Text(HeadlineKey(Comparison));
        localCard.Show(Local, Context);
        cloudCard.Show(Cloud, Context);
    }

    public static string HeadlineKey(SaveComparison comparison) => comparison switch
    {
        SaveComparison.CloudNewer => "choice_cloud_newer",
        SaveComparison.LocalNewer => "choice_local_newer",
        _ => "choice_both_changed",
    };

    public void OnKeepLocalButtonClicked() => Answer(SaveChoiceAnswer.KeepLocal);

    public void OnKeepCloudButtonClicked() => Answer(SaveChoiceAnswer.KeepCloud);

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, true, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    private void Answer(SaveChoiceAnswer answer)
    {
        Context.Popups.Hide(id, false, SaveChoiceAnswers.ToData(answer));
        Context.PlaySound(s => s.mnp_3);
    }

    /// <summary>One side's texts: device, date and the four numbers.</summary>
    public sealed class SummaryCard
    {
        public Text? device, time, coins, best, cats, plays;

        public void Show(SaveSummary s, GameContext context)
        {
            var inv = CultureInfo.InvariantCulture;
            Set(device, s.Device);
            Set(time, s.Utc == default ? "-" : s.UtcText);
            Set(coins, string.Format(inv, context.Text("summary_coins"), s.Coins));
            Set(best, string.Format(inv, context.Text("summary_best"), s.BestScore));
            Set(cats, string.Format(inv, context.Text("summary_cats"), s.CatsOwned, s.CatsTotal));
            Set(plays, string.Format(inv, context.Text("summary_plays"), s.Plays));
        }

        private static void Set(Text? text, string value)
        {
            if (text != null) text.Value = value;
        }
    }
}
