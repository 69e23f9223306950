using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>How the player joins a profile in the sign-in popup.</summary>
public enum SignInMode { Register, Password, LinkCode }

/// <summary>A sign-in's outcome: the profile's name, or the server's refusal code ("offline" when it was not reached).</summary>
public readonly record struct SignInResult(string? Name, string? ErrorCode, string? Error)
{
    public bool Ok => Name != null;
    public static SignInResult Refused(RemoteAnswer answer) => new(null, answer.ErrorCode ?? "other", answer.Error);
}

/// <summary>A one-time link code and when it stops working (the server's UTC milliseconds), or why none was made.</summary>
public readonly record struct LinkCodeResult(string? Code, long ExpiresAtMs, string? ErrorCode);

/// <summary>
/// The account calls the player makes by hand: register or sign in with a name and password, redeem a link code,
/// ask for a code for another device, and sign this device out (its token revoked on the server, then forgotten
/// here). The password goes only into the request body; nothing here logs or keeps it.
/// </summary>
public static class RemoteAccount
{
    /// <summary>
    /// The kept token, checked with the server: the profile's name, or an error (the server not reached), or neither
    /// when this machine has no token the server takes (none kept, or revoked: then it is forgotten).
    /// </summary>
    public static async Task<(string? name, string? error)> ResumeAsync(RemoteApi api, string dataFolder)
    {
        var kept = RemoteTokenFile.Load(dataFolder, api.Server);
        if (kept == null) return (null, null);
        api.Token = kept.Token;
        var me = await api.GetAsync("v1/me").ConfigureAwait(false);
        if (me.Ok && me.Body?["name"] is JsonValue n && n.TryGetValue(out string? name)) return (name, null);
        api.Token = null;
        if (!RemoteApi.IsRefusedToken(me)) return (null, me.Error ?? "the server's answer has no name");
        RemoteTokenFile.Delete(dataFolder);
        return (null, null);
    }

    public static async Task<SignInResult> SignInAsync(RemoteApi api, string dataFolder, SignInMode mode, string name, string? password, string code)
    {
        string device = DeviceLabel();
        var answer = mode switch
        {
            SignInMode.Register => await api.PostJsonAsync("v1/players", new JsonObject { ["name"] = name, ["password"] = password, ["device"] = device }).ConfigureAwait(false),
            SignInMode.Password => await api.PostJsonAsync("v1/sessions", new JsonObject { ["name"] = name, ["password"] = password, ["device"] = device }).ConfigureAwait(false),
            _ => await api.PostJsonAsync("v1/sessions/link", new JsonObject { ["code"] = code, ["device"] = device }).ConfigureAwait(false),
        };
        return Keep(api, dataFolder, answer);
    }

    /// <summary>Keeps the token a sign-in issued (owner-only, in the data folder).</summary>
    public static SignInResult Keep(RemoteApi api, string dataFolder, RemoteAnswer answer)
    {
        if (!answer.Ok) return SignInResult.Refused(answer);
        var token = answer.Body?["token"] is JsonValue t && t.TryGetValue(out string? tv) ? tv : null;
        var signedAs = answer.Body?["name"] is JsonValue s && s.TryGetValue(out string? sv) ? sv : null;
        if (token == null || signedAs == null) return new SignInResult(null, "other", "the server's answer has no token");
        api.Token = token;
        RemoteTokenFile.Save(dataFolder, new RemoteCredentials(api.Server.AbsoluteUri, signedAs, token));
        return new SignInResult(signedAs, null, null);
    }

    public static async Task<LinkCodeResult> LinkCodeAsync(RemoteApi api)
    {
        var answer = await api.PostJsonAsync("v1/link-codes", new JsonObject()).ConfigureAwait(false);
        if (!answer.Ok) return new LinkCodeResult(null, 0, answer.ErrorCode ?? "other");
        var code = answer.Body?["code"] is JsonValue c && c.TryGetValue(out string? cv) ? cv : null;
        long expires = answer.Body?["expiresAt"] is JsonValue e && e.TryGetValue(out long ev) ? ev : 0;
        return code == null ? new LinkCodeResult(null, 0, "other") : new LinkCodeResult(code, expires, null);
    }

    /// <summary>
    /// Revokes this device's token on the server, then forgets it here. A token the server no longer takes is only
    /// forgotten; a server that cannot be reached leaves the device signed in (its token would stay live there).
    /// </summary>
    public static async Task<string?> SignOutAsync(RemoteApi api, string dataFolder)
    {
        var devices = await api.GetAsync("v1/devices").ConfigureAwait(false);
        if (RemoteApi.IsRefusedToken(devices)) { Forget(api, dataFolder); return null; }
        if (!devices.Ok) return devices.ErrorCode ?? "other";
        long? own = null;
        if (devices.Body?["devices"] is JsonArray list)
            foreach (var d in list)
                if (d?["current"] is JsonValue cur && cur.TryGetValue(out bool isCurrent) && isCurrent && d["id"] is JsonValue id && id.TryGetValue(out long idv)) own = idv;
        if (own == null) return "other";
        var revoked = await api.SendDeleteAsync($"v1/devices/{own.Value}").ConfigureAwait(false);
        if (!revoked.Ok && !RemoteApi.IsRefusedToken(revoked)) return revoked.ErrorCode ?? "other";
        Forget(api, dataFolder);
        return null;
    }

    private static void Forget(RemoteApi api, string dataFolder)
    {
        api.Token = null;
        RemoteTokenFile.Delete(dataFolder);
    }

    public static string DeviceLabel()
    {
        var name = Environment.MachineName;
        return string.IsNullOrWhiteSpace(name) ? "desktop" : name.Length > 40 ? name[..40] : name;
    }
}
