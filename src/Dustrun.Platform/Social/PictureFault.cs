namespace Dustrun.Platform.Social;

/// <summary>How the local picture server misbehaves when told to, the ways a real one can fail.</summary>
public enum PictureFault
{
    /// <summary>It serves the picture.</summary>
    None,

    /// <summary>It answers 404 Not Found.</summary>
    NotFound,

    /// <summary>It answers 200 with a page of text instead of a picture.</summary>
    NotAnImage,

    /// <summary>It answers 200 with far more bytes than any profile picture has.</summary>
    TooBig,

    /// <summary>It takes the request and never answers.</summary>
    Stall,
}
