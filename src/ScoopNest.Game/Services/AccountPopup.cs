using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// This machine's online profile: who it is signed in as, a one-time code for another device, and signing this
/// device out (asked twice, since it takes the device off the profile on the server). Signed out, it offers the
/// sign-in instead.
/// </summary>
public sealed class AccountPopup : StillPopup, IPopupMainButton
{
    /// <summary>Set when the run uses the server; the popup is built either way.</summary>
    [Optional] public RemoteGameServices? provider;
    public Text? statusText, messageText;
    public Button? linkButton, signOutButton, signInButton, closeButton;
    public LocalizedText? signOutLabel;

    private Action<string?>? _signedOut;
    private Action<bool>? _signedIn;

    /// <summary>True after the first tap on sign-out, until the second one or the popup closes.</summary>
    public bool ConfirmingSignOut { get; private set; }
    public string? MessageKey { get; private set; }
    public bool Busy { get; private set; }

    public Button? MainButton => closeButton;

    public override void OnShowing(object[]? inData)
    {
        Busy = false;
        Say(null);
        Refresh();
    }

    public void OnLinkButtonClicked()
    {
        if (Busy || provider is not { IsInitialized: true }) return;
        Context.PlaySound(s => s.mnp_3);
        Context.Popups.Show(PopupMgr.PopupId.LinkCode, null, null, null);
    }

    public void OnSignOutButtonClicked()
    {
        if (Busy || provider is not { IsInitialized: true }) return;
        Context.PlaySound(s => s.mnp_3);
        if (!ConfirmingSignOut)
        {
            ConfirmingSignOut = true;
            signOutLabel?.Show("account_sign_out_confirm");
            return;
        }
        Busy = true;
        Say("signin_working");
        provider.SignOut(_signedOut ??= OnSignedOut);
    }

    public void OnSignInButtonClicked()
    {
        if (Busy) return;
        Context.PlaySound(s => s.mnp_3);
        Say(null);
        Context.Services.Initialized(_signedIn ??= OnSignedIn);
    }

    public void OnCloseButtonClicked()
    {
        if (Busy) return;
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    private void OnSignedOut(string? error)
    {
        Busy = false;
        Say(error == null ? "account_signed_out_done" : "account_sign_out_failed");
        Refresh();
    }

    private void OnSignedIn(bool success)
    {
        // a refusal was said in the sign-in popup; a sign-in given up leaves this as it was
        Refresh();
    }

    private void Refresh()
    {
        ConfirmingSignOut = false;
        signOutLabel?.Show("account_sign_out");
        bool signedIn = provider is { IsInitialized: true };
        if (statusText != null)
            statusText.Value = signedIn ? string.Format(CultureInfo.InvariantCulture, Context.Text("account_signed_in"), provider!.Profile) : Context.Text("account_signed_out");
        linkButton?.GameObject.SetActive(signedIn);
        signOutButton?.GameObject.SetActive(signedIn);
        signInButton?.GameObject.SetActive(!signedIn);
    }

    private void Say(string? key)
    {
        MessageKey = key;
        if (messageText != null) messageText.Value = key == null ? "" : Context.Text(key);
    }
}
