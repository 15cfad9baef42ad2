namespace Dustrun.Profile.Nrbf;

/// <summary>Why a stream was rejected. Never leaves the decoder: it becomes the error of the result.</summary>
internal sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message)
        : base(message)
    {
    }

    public NrbfFormatException()
    {
    }

    public NrbfFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
