using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;

namespace Dustrun.RenderProbe;

/// <summary>One frame of the sample scene the way the game runs one: input, refill the lists, live portrait, present.</summary>
internal sealed class SampleFrame
{
    private readonly RaylibRenderer renderer;
    private readonly WorldFrame world = new();
    private readonly WorldFrame portrait = new();
    private readonly UiFrame ui = new();
    private readonly int portraitTarget;

    public SampleFrame(RaylibRenderer renderer)
    {
        this.renderer = renderer;
        portraitTarget = renderer.CreateRenderTarget(SampleScene.PortraitSize, SampleScene.PortraitSize);
    }

    public InputFrame Run(RaylibWindow window)
    {
        InputFrame input = window.Poll();
        SampleScene.FillWorld(world);
        SampleScene.FillPortrait(portrait);
        SampleScene.FillUi(ui, portraitTarget);
        renderer.RenderWorldInto(portraitTarget, portrait);
        window.Present(renderer, world, ui);
        return input;
    }
}
