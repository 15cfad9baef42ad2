using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Dustrun.Server.Limits;

/// <summary>
/// Two token buckets every request draws from: one for its bearer token (so one player's flood is refused
/// alone) and one for its address (so cycling tokens does not help). Refused requests get 429 with
/// Retry-After. The buckets are in this process, as is usual: several processes each keep their own.
/// </summary>
public static class RateLimits
{
    public static void Add(IServiceCollection services)
    {
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<IConfiguration>((options, configuration) =>
        {
            TokenBucketRateLimiterOptions perToken = Read(configuration.GetSection("RateLimits:PerToken"), 60, 10);
            TokenBucketRateLimiterOptions perAddress = Read(configuration.GetSection("RateLimits:PerAddress"), 600, 100);
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, UInt128>(context =>
                    TokenKey(context) is { } key
                        ? RateLimitPartition.GetTokenBucketLimiter(key, _ => perToken)
                        : RateLimitPartition.GetNoLimiter(UInt128.Zero)),
                PartitionedRateLimiter.Create<HttpContext, IPAddress>(context =>
                    RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress ?? IPAddress.None, _ => perAddress)));
            options.OnRejected = (rejected, _) =>
            {
                TimeSpan wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retryAfter) ? retryAfter : TimeSpan.FromSeconds(1);
                rejected.HttpContext.Response.Headers.RetryAfter =
                    Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return ValueTask.CompletedTask;
            };
        });
    }

    private static TokenBucketRateLimiterOptions Read(IConfigurationSection section, int tokenLimit, int tokensPerPeriod) => new()
    {
        TokenLimit = section.GetValue("TokenLimit", tokenLimit),
        TokensPerPeriod = section.GetValue("TokensPerPeriod", tokensPerPeriod),
        ReplenishmentPeriod = section.GetValue("ReplenishmentPeriod", TimeSpan.FromSeconds(5)),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    // The bucket is named by half of a hash of the header, so no token is kept in the limiter's table; 128 bits
    // keep two players' buckets apart, and a number key spares a string on every request.
    private static UInt128? TokenKey(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        if (string.IsNullOrEmpty(header))
        {
            return null;
        }

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(header), hash);
        return BinaryPrimitives.ReadUInt128LittleEndian(hash);
    }
}
