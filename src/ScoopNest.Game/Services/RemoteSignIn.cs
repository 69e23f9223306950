using System.Text.Json.Nodes;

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
        string device = RemoteAccount.DeviceLabel();
        RemoteAnswer answer;
        if (linkCode != null) answer = await api.PostJsonAsync("v1/sessions/link", new JsonObject { ["code"] = linkCode, ["device"] = device }).ConfigureAwait(false);
        else
        {
            answer = await api.PostJsonAsync("v1/players", new JsonObject { ["name"] = profile, ["password"] = password, ["device"] = device }).ConfigureAwait(false);
            if (answer.ErrorCode == "name_taken" && password != null)
                answer = await api.PostJsonAsync("v1/sessions", new JsonObject { ["name"] = profile, ["password"] = password, ["device"] = device }).ConfigureAwait(false);
            else if (answer.ErrorCode == "name_taken")
                return (null, $"the name \"{profile}\" is taken: sign in with its password ({RemoteServicesSettings.PasswordVariable}) or a link code (--link-code)");
        }
        if (!answer.Ok) return (null, answer.Error);
        var token = answer.Body?["token"] is JsonValue t && t.TryGetValue(out string? tv) ? tv : null;
        var signedAs = answer.Body?["name"] is JsonValue s && s.TryGetValue(out string? sv) ? sv : null;
        if (token == null || signedAs == null) return (null, "the server's answer has no token");
        api.Token = token;
        RemoteTokenFile.Save(dataFolder, new RemoteCredentials(api.Server.AbsoluteUri, signedAs, token));
        return (signedAs, null);
    }
}
