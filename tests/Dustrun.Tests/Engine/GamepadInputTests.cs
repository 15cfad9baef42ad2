using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

/// <summary>The pad through the input layer: a scripted pad state, read a frame at a time as the window's would be.</summary>
public sealed class GamepadInputTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly PressCounter counter;

    public GamepadInputTests()
    {
        counter = new GameObject("counter", world).AddComponent<PressCounter>();
        world.Input.Pad.Connected = true;
        Run(1);
    }

    [Fact]
    public void A_held_button_counts_once_and_a_held_direction_repeats_after_a_pause()
    {
        world.Input.Pad.SetHeld(PadButton.A, true);
        world.Input.Pad.SetHeld(PadButton.Down, true);
        Run(60);

        Assert.Equal(1, counter.Count(PadButton.A));

        // Once at once, then every repeat interval after the delay, within the second held.
        int repeats = (int)((1f - Gamepad.RepeatDelay) / Gamepad.RepeatInterval) + 1;
        Assert.InRange(counter.Count(PadButton.Down), repeats, repeats + 1);
        Assert.Equal(InputDevice.Gamepad, world.Input.LastDevice);
    }

    [Theory]
    [InlineData(0.2f, 0f, null)]
    [InlineData(-0.25f, 0.2f, null)]
    [InlineData(0.6f, 0f, PadButton.Right)]
    [InlineData(-0.1f, -0.8f, PadButton.Up)]
    [InlineData(0.1f, 0.5f, PadButton.Down)]
    [InlineData(-0.5f, 0.45f, PadButton.Left)]
    public void The_stick_moves_one_way_past_its_dead_zone_and_not_at_all_inside_it(float x, float y, PadButton? expected)
    {
        world.Input.Pad.LeftStick = new Vector2(x, y);
        Run(2);

        foreach (PadButton direction in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right })
        {
            Assert.Equal(direction == expected ? 1 : 0, counter.Count(direction));
        }
    }

    [Fact]
    public void A_trigger_counts_past_half_way_and_again_only_after_it_is_let_back()
    {
        GamepadState pad = world.Input.Pad;
        foreach (float pull in new[] { 0.4f, 0.6f, 0.4f, 0.6f, 0.2f, 0.7f })
        {
            pad.RightTrigger = pull;
            Run(1);
        }

        // 0.4 is short of the press; 0.6 presses; falling to 0.4 is still held; only 0.2 lets it go for 0.7.
        Assert.Equal(2, counter.Count(PadButton.RightTrigger));
    }

    [Fact]
    public void A_pad_pulled_out_mid_press_leaves_nothing_held_and_one_plugged_in_with_a_button_down_waits_for_a_new_press()
    {
        GamepadState pad = world.Input.Pad;
        pad.SetHeld(PadButton.Down, true);
        Run(1);
        Assert.Equal(1, counter.Count(PadButton.Down));

        // Pulled out with Down held: the host writes the pad released; no repeat comes, the hints go back to keys.
        pad.Connected = false;
        pad.Release();
        Run(60);
        Assert.Equal(1, counter.Count(PadButton.Down));
        Assert.False(world.Input.Gamepad.Connected);
        Assert.Equal(InputDevice.Keyboard, world.Input.LastDevice);

        // Back in with A already held: nothing until A goes up and down again.
        pad.Connected = true;
        pad.SetHeld(PadButton.A, true);
        Run(10);
        Assert.Equal(0, counter.Count(PadButton.A));
        pad.SetHeld(PadButton.A, false);
        Run(1);
        pad.SetHeld(PadButton.A, true);
        Run(1);
        Assert.Equal(1, counter.Count(PadButton.A));
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    private sealed class PressCounter : Behaviour
    {
        private readonly int[] counts = new int[Enum.GetValues<PadButton>().Length];

        public int Count(PadButton button) => counts[(int)button];

        protected internal override void Update()
        {
            foreach (PadButton button in Enum.GetValues<PadButton>())
            {
                if (world.Input.Gamepad.Pressed(button))
                {
                    counts[(int)button]++;
                }
            }
        }
    }
}
