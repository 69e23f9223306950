using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// A one-time code that signs another device in to this profile: asked for when the popup opens, shown large in two
/// groups of four with the time it has left counting down, and copyable. Offline it says so; an expired or failed
/// code can be asked for again.
/// </summary>
public sealed class LinkCodePopup : StillPopup, IPopupMainButton
{
    /// <summary>What the server says a code lives; a clock that runs behind the server's never shows longer.</summary>
    public const double CodeLifeSeconds = 600;

    [Optional] public RemoteGameServices? provider;
    public Text? codeText, timeText, messageText;
    public Button? copyButton, newCodeButton, closeButton;

    private Action<LinkCodeResult>? _answered;
    private double _expiresAtMs;
    private long _shownSeconds = -1;

    /// <summary>The code on show (without the group dash), or null.</summary>
    public string? Code { get; private set; }
    public string? MessageKey { get; private set; }
    public bool Waiting { get; private set; }

    /// <summary>Whole seconds the code has left on this machine's clock (0 once expired).</summary>
    public long SecondsLeft => Code == null ? 0 : (long)Math.Max(0, Math.Ceiling((_expiresAtMs - Context.Clock.UtcMilliseconds) / 1000.0));

    public Button? MainButton => closeButton;

    public override void OnShowing(object[]? inData) => Ask();

    public void OnNewCodeButtonClicked()
    {
        if (Waiting) return;
        Context.PlaySound(s => s.mnp_3);
        Ask();
    }

    public void OnCopyButtonClicked()
    {
        if (Code == null || SecondsLeft == 0) return;
        Context.PlaySound(s => s.mnp_3);
        var clipboard = Engine.Current.Clipboard;
        clipboard.SetText(Code);
        Say(clipboard.Available ? "link_copied" : "link_no_clipboard");
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>"ABCDEFGH" as "ABCD-EFGH": two groups read off one screen and typed on another.</summary>
    public static string Grouped(string code) => code.Length == 8 ? code[..4] + "-" + code[4..] : code;

    protected override void Update()
    {
        if (Code == null) return;
        long left = SecondsLeft;
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        ShowTime(left);
    }

    private void Ask()
    {
        Code = null;
        _shownSeconds = -1;
        Waiting = true;
        if (codeText != null) codeText.Value = "····-····";
        if (timeText != null) timeText.Value = "";
        copyButton?.GameObject.SetActive(false);
        newCodeButton?.GameObject.SetActive(false);
        Say("signin_working");
        if (provider == null) { OnAnswered(new LinkCodeResult(null, 0, "offline")); return; }
        provider.RequestLinkCode(_answered ??= OnAnswered);
    }

    private void OnAnswered(LinkCodeResult result)
    {
        Waiting = false;
        if (result.Code == null)
        {
            Say("link_offline");
            if (codeText != null) codeText.Value = "····-····";
            newCodeButton?.GameObject.SetActive(true);
            return;
        }
        double now = Context.Clock.UtcMilliseconds;
        double left = Math.Clamp(result.ExpiresAtMs - now, 0, CodeLifeSeconds * 1000);
        _expiresAtMs = now + left;
        Code = result.Code;
        if (codeText != null) codeText.Value = Grouped(result.Code);
        copyButton?.GameObject.SetActive(true);
        Say(null);
        _shownSeconds = SecondsLeft;
        ShowTime(_shownSeconds);
    }

    private void ShowTime(long left)
    {
        bool expired = left == 0;
        if (timeText != null)
            timeText.Value = expired ? Context.Text("link_expired")
                : string.Format(CultureInfo.InvariantCulture, Context.Text("link_valid_for"), string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", left / 60, left % 60));
        if (expired)
        {
            copyButton?.GameObject.SetActive(false);
            newCodeButton?.GameObject.SetActive(true);
            if (codeText != null) codeText.Color = codeText.Color.WithAlpha(0.35f);
        }
        else if (codeText != null && codeText.Color.A < 1f) codeText.Color = codeText.Color.WithAlpha(1f);
    }

    private void Say(string? key)
    {
        MessageKey = key;
        if (messageText != null) messageText.Value = key == null ? "" : Context.Text(key);
    }
}
