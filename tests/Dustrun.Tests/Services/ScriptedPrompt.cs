using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services;

/// <summary>A sign-in dialog that a test answers when it likes; it remembers what it was asked.</summary>
internal sealed class ScriptedPrompt : IAccountPrompt
{
    private Action<string?>? pending;

    public int Asked { get; private set; }

    public string? OfferedName { get; private set; }

    public bool IsOpen => pending is not null;

    public void AskDisplayName(string currentName, Action<string?> answer)
    {
        Asked++;
        OfferedName = currentName;
        pending = answer;
    }

    /// <summary>The player confirms a name, or cancels with null.</summary>
    public void Answer(string? name)
    {
        Action<string?> answer = pending ?? throw new InvalidOperationException("The sign-in dialog is not open.");
        pending = null;
        answer(name);
    }
}
