using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using ScoopNest.Server.Accounts;

namespace ScoopNest.Server.Api;

/// <summary>
/// The framework's rate limiter: every request counts against its device token (when it has one) and its address;
/// registrations and sign-ins have a tighter limit per address. Limits are per instance; the wrong-password limit
/// per name lives in the database, so it holds across instances.
/// </summary>
public static class RateLimits
{
    public const string SignIn = "sign-in";
    /// <summary>Many devices can share one address (a household, a school), so an address gets several tokens' worth.</summary>
    public const int DevicesPerAddress = 5;

    public static void Add(IServiceCollection services, ServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = 429;
            limiter.OnRejected = async (context, cancel) =>
            {
                context.HttpContext.Response.StatusCode = 429;
                await context.HttpContext.Response.WriteAsJsonAsync(new ErrorBody("rate_limited", "too many requests: slow down"), cancel);
            };
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                {
                    var token = CallerFilter.BearerToken(context);
                    return token == null ? RateLimitPartition.GetNoLimiter("") : Bucket("t:" + Secrets.Hash(token), options.RequestsPerSecond);
                }),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket("a:" + Address(context), options.RequestsPerSecond * DevicesPerAddress)));
            limiter.AddPolicy(SignIn, context => RateLimitPartition.GetFixedWindowLimiter("s:" + Address(context), _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = options.SignInsPerMinute,
                Window = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            }));
        });
    }

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    private static RateLimitPartition<string> Bucket(string key, int perSecond) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = perSecond * 2,
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
