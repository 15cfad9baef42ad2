using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;

namespace Dustrun.RenderProbe;

/// <summary>
/// One frame of the sample scene the way the game runs one: input, refill the lists, live portrait, present. A
/// portrait that is finished after each draw (as the game's drawn-once portraits are) keeps only its colours
/// between frames and is opened again for the next draw.
/// </summary>
internal sealed class SampleFrame
{
    private readonly RaylibRenderer renderer;
    private readonly WorldFrame world = new();
    private readonly WorldFrame portrait = new();
    private readonly UiFrame ui = new();
    private readonly int portraitTarget;
    private readonly bool finishPortrait;

    public SampleFrame(RaylibRenderer renderer, bool finishPortrait = false)
    {
        this.renderer = renderer;
        this.finishPortrait = finishPortrait;
        portraitTarget = renderer.CreateRenderTarget(SampleScene.PortraitSize, SampleScene.PortraitSize);
    }

    public InputFrame Run(RaylibWindow window)
    {
        InputFrame input = window.Poll();
        SampleScene.FillWorld(world);
        SampleScene.FillPortrait(portrait);
        SampleScene.FillUi(ui, portraitTarget);
        renderer.RenderWorldInto(portraitTarget, portrait);
        if (finishPortrait)
        {
            renderer.FinishRenderTarget(portraitTarget);
        }

        window.Present(renderer, world, ui);
        return input;
    }
}
