namespace Dustrun.Platform.Services;

/// <summary>
/// The sign-in dialog a local account asks its display name through. The answer is the name the player
/// confirmed, or null when they cancelled; it may come on any later frame.
/// </summary>
public interface IAccountPrompt
{
    void AskDisplayName(string currentName, Action<string?> answer);
}
