namespace Dustrun.Platform.Net;

/// <summary>Fetches one address once, following no redirect: the head of the answer, and its body when it is a success.</summary>
internal interface IHttpFetcher
{
    /// <summary>
    /// Sends a GET for <paramref name="address"/>. A success's body is read up to <paramref name="maxBytes"/>;
    /// any other answer's body is not read. No answer, or a broken one, throws <see cref="IOException"/>.
    /// </summary>
    Task<HttpAnswer> GetAsync(Uri address, long maxBytes, CancellationToken cancel);
}
