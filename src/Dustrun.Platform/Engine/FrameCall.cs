namespace Dustrun.Platform;

/// <summary>The per-frame callbacks a component can take; a set of them says which ones a class leaves out.</summary>
[Flags]
internal enum FrameCall
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    WillRender = 4,
}
