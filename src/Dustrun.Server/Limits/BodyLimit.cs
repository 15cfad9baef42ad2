using Microsoft.AspNetCore.Http.Metadata;

namespace Dustrun.Server.Limits;

/// <summary>
/// The largest body an endpoint takes. Kestrel stops reading past it (routing hands the limit on); a request
/// that announces a larger length is refused with 413 before anything is read.
/// </summary>
public sealed class BodyLimit(long bytes) : IRequestSizeLimitMetadata
{
    /// <summary>A sign-up, a rename or a post of six scores fits many times over.</summary>
    public const long SmallJson = 4 * 1024;

    public long? MaxRequestBodySize { get; } = bytes;
}
