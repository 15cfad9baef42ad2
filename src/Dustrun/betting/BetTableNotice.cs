using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>
/// A short line on the bet table that says why a step or a stake was refused. It stays a moment and fades;
/// the same refusal again while it shows only keeps it up, so a held control does not make it flicker.
/// </summary>
public sealed class BetTableNotice : Behaviour
{
    public const float ShowSeconds = 1.6f;
    private const float FadeSeconds = 0.3f;

    public TextLabel line = null!;

    private float left;

    /// <summary>Whether <paramref name="text"/> is on show now.</summary>
    public bool IsShowing(string text) => left > 0f && line.text == text;

    /// <summary>Shows <paramref name="text"/>; returns false when it was already showing.</summary>
    public bool Show(string text)
    {
        bool fresh = !IsShowing(text);
        line.text = text;
        left = ShowSeconds;
        line.gameObject.SetActive(true);
        SetAlpha(1f);
        return fresh;
    }

    public void Hide()
    {
        left = 0f;
        line.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        // Unscaled: a refusal while the game is paused in the background still goes away.
        left -= GameTime.unscaledDeltaTime;
        if (left <= 0f)
        {
            Hide();
            return;
        }

        SetAlpha(MathF.Min(1f, left / FadeSeconds));
    }

    private void SetAlpha(float alpha) => line.color = line.color.WithAlpha((byte)(255 * alpha));
}
