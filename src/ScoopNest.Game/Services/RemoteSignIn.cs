namespace ScoopNest.Game.Services;

/// <summary>
/// How a machine gets its device token: the one it kept (checked with the server), else a link code, else the
/// profile's name, registered (with the password, when one is given) or, when taken, signed in to with that password.
/// A token the server refuses (revoked) is forgotten and the machine signs in anew.
/// </summary>
public static class RemoteSignIn
{
    public static async Task<(string? name, string? error)> RunAsync(RemoteApi api, string dataFolder, string profile, string? linkCode, string? password)
    {
        var (resumed, error) = await RemoteAccount.ResumeAsync(api, dataFolder).ConfigureAwait(false);
        if (resumed != null || error != null) return (resumed, error);
        if (linkCode != null) return Outcome(await RemoteAccount.SignInAsync(api, dataFolder, SignInMode.LinkCode, profile, password, linkCode).ConfigureAwait(false));
        var result = await RemoteAccount.SignInAsync(api, dataFolder, SignInMode.Register, profile, password, "").ConfigureAwait(false);
        if (result.ErrorCode == "name_taken")
        {
            if (password == null)
                return (null, $"the name \"{profile}\" is taken: sign in with its password ({RemoteServicesSettings.PasswordVariable}) or a link code (--link-code)");
            result = await RemoteAccount.SignInAsync(api, dataFolder, SignInMode.Password, profile, password, "").ConfigureAwait(false);
        }
        return Outcome(result);
    }

    private static (string? name, string? error) Outcome(SignInResult result) => (result.Name, result.Error);
}
