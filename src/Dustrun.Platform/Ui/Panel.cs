namespace Dustrun.Platform;

/// <summary>A plain container rectangle; draws nothing by itself.</summary>
public sealed class Panel : Widget
{
}
