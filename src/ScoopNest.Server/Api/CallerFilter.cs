using ScoopNest.Server.Accounts;

namespace ScoopNest.Server.Api;

/// <summary>Endpoints that act for a player take its device token as "Authorization: Bearer &lt;token&gt;".</summary>
public static class CallerFilter
{
    private const string Key = "scoopnest.caller";

    public static string? BearerToken(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        if (header == null || !header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var token = header[7..].Trim();
        return token.Length is > 0 and <= 128 ? token : null;
    }

    /// <summary>The caller, when the request carries a live token.</summary>
    public static async Task<Caller?> TryCallerAsync(HttpContext context)
    {
        if (context.Items.TryGetValue(Key, out var known)) return known as Caller;
        var token = BearerToken(context);
        var caller = token == null ? null : await context.RequestServices.GetRequiredService<AccountStore>().AuthenticateAsync(token);
        context.Items[Key] = caller;
        return caller;
    }

    public static Caller Caller(this HttpContext context) => (Caller)context.Items[Key]!;

    /// <summary>Refuses the request with 401 unless it carries a live token.</summary>
    public static TBuilder RequireCaller<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(async (invocation, next) =>
            await TryCallerAsync(invocation.HttpContext) == null ? ApiError.Unauthorized.ToResult() : await next(invocation));
}
