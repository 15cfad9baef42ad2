namespace Dustrun.Platform;

/// <summary>
/// The interface components of one scene object, looked up once: the layout asks for them of every shown
/// widget every frame. The object drops its copy whenever a component joins it. PERF: a value kept inside the
/// object, so finding them again allocates nothing.
/// </summary>
internal readonly struct UiParts
{
    private UiParts(GameObject go)
    {
        Widget = go.GetComponent<Widget>();
        Layer = go.GetComponent<DrawingLayer>();
        Group = go.GetComponent<TransparencyGroup>();
        List = go.GetComponent<VerticalList>();
    }

    public Widget? Widget { get; }

    public DrawingLayer? Layer { get; }

    public TransparencyGroup? Group { get; }

    public VerticalList? List { get; }

    public static UiParts Of(GameObject go) => new(go);
}
