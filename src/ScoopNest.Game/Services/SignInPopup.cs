using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// Joins this machine to an online profile: a new one (name, password, the password again), one the player has
/// (name, password), or a link code shown on a signed-in machine. What the server refuses is said in the player's
/// language and the popup stays up to try again; the name and code stay as typed, the passwords are cleared whenever
/// the popup opens, closes or changes page. Closing it (or Back) gives the sign-in up.
/// </summary>
public sealed class SignInPopup : StillPopup, IPopupMainButton
{
    /// <summary>Set when the run uses the server; the popup is built either way.</summary>
    [Optional] public RemoteGameServices? provider;
    public TextField? nameField, passwordField, repeatField, codeField;
    public GameObject? nameRow, passwordRow, repeatRow, codeRow;
    public Button? newTab, existingTab, codeTab, submitButton, eyeButton, closeButton;
    public Text? infoText, messageText;
    public LocalizedText? submitLabel;
    public Image? eyeIcon;
    public Sprite? eyeOpenSprite, eyeShutSprite;

    private static readonly Color Chosen = Color.White, NotChosen = new(1f, 1f, 1f, 0.45f);
    private static readonly Color NoteColour = Color.FromBytes(0x5a, 0x3a, 0x2e), RefusalColour = Color.FromBytes(0xd0, 0x2e, 0x48);
    private Action<string?>? _answered;

    public SignInMode Mode { get; private set; } = SignInMode.Register;
    /// <summary>The localisation key of the message shown under the fields, or null.</summary>
    public string? MessageKey { get; private set; }
    public bool Busy { get; private set; }

    public Button? MainButton => submitButton;

    public override void OnInitialized()
    {
        foreach (var field in Fields()) field.Submitted += OnFieldSubmitted;
        if (nameField != null) nameField.Allowed = ProfileNames.IsAllowed;
        if (codeField != null) codeField.Allowed = c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or ' ';
    }

    public override void OnShowing(object[]? inData)
    {
        Busy = false;
        ClearPasswords();
        Show(SignInMode.Register);
    }

    public void OnNewTabClicked() => Switch(SignInMode.Register);
    public void OnExistingTabClicked() => Switch(SignInMode.Password);
    public void OnCodeTabClicked() => Switch(SignInMode.LinkCode);

    public void OnEyeButtonClicked()
    {
        bool reveal = !(passwordField?.Revealed ?? false);
        if (passwordField != null) passwordField.Revealed = reveal;
        if (repeatField != null) repeatField.Revealed = reveal;
        if (eyeIcon != null) eyeIcon.Sprite = reveal ? eyeShutSprite : eyeOpenSprite;
        Context.PlaySound(s => s.mnp_3);
    }

    public void OnSubmitButtonClicked()
    {
        if (Busy) return;
        Context.PlaySound(s => s.mnp_3);
        string name = (nameField?.Value ?? "").Trim(), password = passwordField?.Value ?? "", code = codeField?.Value ?? "";
        var problem = Check(Mode, name, password, repeatField?.Value ?? "", code);
        if (problem != null) { Say(problem); return; }
        if (provider == null) { Say("signin_error_offline"); return; }
        Busy = true;
        SetInteractable(false);
        Say("signin_working");
        provider.SubmitSignIn(Mode, name, password, code, _answered ??= OnAnswered);
    }

    public void OnCloseButtonClicked()
    {
        ClearPasswords();
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>What is wrong before the server is asked: a key of the localisation table, or null.</summary>
    public static string? Check(SignInMode mode, string name, string password, string repeat, string code)
    {
        switch (mode)
        {
            case SignInMode.Register:
                if (!ProfileNames.IsGood(name)) return "signin_error_name_invalid";
                if (password.Length < ProfileNames.MinPasswordLength) return "signin_error_password_short";
                if (password != repeat) return "signin_error_mismatch";
                return null;
            case SignInMode.Password:
                if (name.Length == 0) return "signin_error_name_invalid";
                return password.Length == 0 ? "signin_error_wrong_password" : null;
            default:
                int letters = 0;
                foreach (char c in code) if (c is not ('-' or ' ')) letters++;
                return letters == 0 ? "signin_error_bad_code" : null;
        }
    }

    /// <summary>The message for a refusal code of the server ("offline" when it was not reached).</summary>
    public static string KeyFor(string? code) => code switch
    {
        "name_taken" => "signin_error_name_taken",
        "bad_name" => "signin_error_name_invalid",
        "bad_password" => "signin_error_password_short",
        "wrong_credentials" => "signin_error_wrong_password",
        "too_many_attempts" or "rate_limited" => "signin_error_too_many",
        "bad_link_code" => "signin_error_bad_code",
        "offline" => "signin_error_offline",
        _ => "signin_error_other",
    };

    private void OnAnswered(string? error)
    {
        Busy = false;
        SetInteractable(true);
        if (error == null) { ClearPasswords(); MessageKey = null; return; }
        Say(KeyFor(error));
        // a wrong password is typed again from scratch; a taken name is changed where it is
        if (error is "wrong_credentials" or "too_many_attempts") { passwordField?.Focus(); if (passwordField != null) passwordField.Value = ""; }
        else if (error is "name_taken" or "bad_name") nameField?.Focus();
        else if (error == "bad_link_code") codeField?.Focus();
    }

    /// <summary>Another page: the name stays, the passwords are typed afresh.</summary>
    private void Switch(SignInMode mode)
    {
        if (Busy) return;
        Context.PlaySound(s => s.mnp_3);
        ClearPasswords();
        Show(mode);
    }

    private void Show(SignInMode mode)
    {
        Mode = mode;
        MessageKey = null;
        if (messageText != null) messageText.Value = "";
        bool code = mode == SignInMode.LinkCode;
        nameRow?.SetActive(!code);
        passwordRow?.SetActive(!code);
        repeatRow?.SetActive(mode == SignInMode.Register);
        codeRow?.SetActive(code);
        if (infoText != null) infoText.Value = Context.Text(mode switch { SignInMode.Register => "signin_info_new", SignInMode.Password => "signin_info_existing", _ => "signin_info_code" });
        submitLabel?.Show(mode switch { SignInMode.Register => "signin_create", SignInMode.Password => "signin_sign_in", _ => "signin_link" });
        Tint(newTab, mode == SignInMode.Register);
        Tint(existingTab, mode == SignInMode.Password);
        Tint(codeTab, code);
        (code ? codeField : nameField)?.Focus();
    }

    /// <summary>Enter in a field goes on to the next one the mode shows, and in the last one signs in.</summary>
    private void OnFieldSubmitted(TextField field)
    {
        if (field == nameField) passwordField?.Focus();
        else if (field == passwordField && Mode == SignInMode.Register) repeatField?.Focus();
        else
        {
            field.Blur();
            OnSubmitButtonClicked();
        }
    }

    private void Say(string key)
    {
        MessageKey = key;
        if (messageText != null)
        {
            messageText.Value = Context.Text(key);
            messageText.Color = key == "signin_working" ? NoteColour : RefusalColour;
        }
    }

    private void SetInteractable(bool on)
    {
        foreach (var field in Fields()) field.Interactable = on;
        foreach (var b in new[] { newTab, existingTab, codeTab, submitButton }) if (b != null) b.Interactable = on;
    }

    private void ClearPasswords()
    {
        if (passwordField != null) { passwordField.Value = ""; passwordField.Revealed = false; }
        if (repeatField != null) { repeatField.Value = ""; repeatField.Revealed = false; }
        if (eyeIcon != null && eyeOpenSprite != null) eyeIcon.Sprite = eyeOpenSprite;
    }

    private IEnumerable<TextField> Fields()
    {
        foreach (var f in new[] { nameField, passwordField, repeatField, codeField }) if (f != null) yield return f;
    }

    private static void Tint(Button? button, bool chosen)
    {
        if (button?.Image != null) button.Image.Color = chosen ? Chosen : NotChosen;
    }
}

/// <summary>
/// What the server takes as a profile name (3 to 20 ASCII letters, digits, '.', '-', '_' and single inner spaces),
/// checked here too so a player hears about it before anything is sent; and the password's least length.
/// </summary>
public static class ProfileNames
{
    public const int MinLength = 3, MaxLength = 20, MinPasswordLength = 8, MaxPasswordLength = 128;

    public static bool IsAllowed(int c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '.' or '-' or '_';

    public static bool IsGood(string name)
    {
        if (name.Length is < MinLength or > MaxLength || name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal)) return false;
        foreach (char c in name) if (!IsAllowed(c)) return false;
        return true;
    }
}
