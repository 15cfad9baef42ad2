namespace Dustrun.Shared;

/// <summary>
/// The live scene's one part of type <typeparamref name="T"/> (the race director, the menus, ...), for the other
/// parts of the same world, reached as <c>world.Get&lt;LivePart&lt;T&gt;&gt;()</c>. Its owner sets it when the scene
/// wakes and clears it when the scene goes, so a reloaded scene never finds the last one's.
/// </summary>
public sealed class LivePart<T>
    where T : class
{
    public T? Part { get; private set; }

    public void Set(T part) => Part = part;

    /// <summary>Lets go of <paramref name="part"/>; a newer part set meanwhile stays.</summary>
    public void Clear(T part)
    {
        if (ReferenceEquals(Part, part))
        {
            Part = null;
        }
    }
}
