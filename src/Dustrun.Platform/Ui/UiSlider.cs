namespace Dustrun.Platform;

/// <summary>
/// A value on a bar, from <see cref="minValue"/> to <see cref="maxValue"/> in whole <see cref="step"/>s. The bar
/// is a button: pressing or dragging on it sets the value under the pointer, and while the keyboard ring is on
/// it, Left and Right step it down and up. The fill's width shows the value.
/// </summary>
public sealed class UiSlider : Behaviour
{
    /// <summary>The bar the pointer presses and the ring stops on.</summary>
    public UiButton track = null!;

    /// <summary>The part of the bar up to the value; hangs from the bar's left edge.</summary>
    public Picture fill = null!;

    /// <summary>Shows the value as text, when given.</summary>
    public TextLabel? valueText;

    public string suffix = "%";

    public int minValue;

    public int maxValue = 100;

    public int step = 10;

    public int value;

    /// <summary>Called with the new value whenever the player changes it.</summary>
    public Action<int>? onValueChanged;

    /// <summary>Moves the value by <paramref name="steps"/> steps (negative: down).</summary>
    public void Step(int steps) => SetValue(value + (steps * step));

    /// <summary>Sets the value as the player would, snapped to a step and kept in range, and tells the listener.</summary>
    public void SetValue(int newValue)
    {
        int snapped = Snap(newValue);
        if (snapped == value)
        {
            return;
        }

        Show(snapped);
        onValueChanged?.Invoke(snapped);
    }

    /// <summary>Shows a value without telling the listener (the value came from the settings, not the player).</summary>
    public void Show(int shown)
    {
        value = Snap(shown);
        float fraction = maxValue > minValue ? (value - minValue) / (float)(maxValue - minValue) : 0f;
        fill.size = new System.Numerics.Vector2(track.size.X * fraction, fill.size.Y);
        fill.gameObject.SetActive(fraction > 0f);
        if (valueText is not null)
        {
            valueText.text = value + suffix;
        }
    }

    protected internal override void Start()
    {
        track.onStep = Step;
        Show(value);
    }

    protected internal override void Update()
    {
        if (!track.IsPressed || world.Input.Pointer.X < 0)
        {
            return;
        }

        RectF bar = track.ScreenRect;
        if (bar.Width <= 0)
        {
            return;
        }

        float fraction = Math.Clamp((world.Input.Pointer.X - bar.X) / bar.Width, 0f, 1f);
        SetValue(minValue + (int)MathF.Round(fraction * (maxValue - minValue)));
    }

    private int Snap(int raw)
    {
        int clamped = Math.Clamp(raw, minValue, maxValue);
        if (step <= 1)
        {
            return clamped;
        }

        int steps = (int)MathF.Round((clamped - minValue) / (float)step);
        return Math.Min(maxValue, minValue + (steps * step));
    }
}
