namespace Dustrun.Profile.Nrbf;

/// <summary>A value slot of a class or array that names another object by id, filled once all records are read.</summary>
internal readonly record struct NrbfPendingReference(int OwnerId, int TargetId, object?[] Items, int Index);
