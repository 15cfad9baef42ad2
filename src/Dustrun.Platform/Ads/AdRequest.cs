namespace Dustrun.Platform.Ads;

/// <summary>What an ad load asks for: keywords for the ad's subject and whether the player is treated as a child.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, bool childDirected)
    {
        Keywords = keywords;
        TagForChildDirectedTreatment = childDirected;
    }

    public IReadOnlyList<string> Keywords { get; }

    public bool TagForChildDirectedTreatment { get; }

    /// <summary>Builds a request one setting at a time.</summary>
    public sealed class Builder
    {
        private readonly List<string> keywords = new();
        private bool childDirected;

        public Builder AddKeyword(string keyword)
        {
            ArgumentNullException.ThrowIfNull(keyword);
            keywords.Add(keyword);
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool tag)
        {
            childDirected = tag;
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray(), childDirected);
    }
}
