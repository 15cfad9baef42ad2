namespace Dustrun.Profile.Nrbf;

/// <summary>
/// The shape of a class as a class-with-members-and-types record declares it: name and members in
/// declaration order. Only primitive, string and string-array members, which is all the game's files hold.
/// </summary>
public sealed class NrbfClassLayout
{
    private readonly NrbfMember[] members;

    public NrbfClassLayout(string className, params NrbfMember[] members)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(members);
        ClassName = className;
        this.members = (NrbfMember[])members.Clone();
        foreach (NrbfMember member in this.members)
        {
            if (member.Kind is not (NrbfBinaryType.Primitive or NrbfBinaryType.String or NrbfBinaryType.StringArray))
            {
                throw new ArgumentException($"Member {member.Name} has a kind the layout cannot write: {member.Kind}", nameof(members));
            }
        }
    }

    public string ClassName { get; }

    public IReadOnlyList<NrbfMember> Members => members;

    /// <summary>The class record up to its member values.</summary>
    public void WriteClassRecord(NrbfWriter writer, int objectId, int libraryId)
    {
        writer.WriteRecordType(NrbfRecordType.ClassWithMembersAndTypes);
        writer.WriteInt32(objectId);
        writer.WriteString(ClassName);
        writer.WriteInt32(members.Length);
        foreach (NrbfMember member in members)
        {
            writer.WriteString(member.Name);
        }

        foreach (NrbfMember member in members)
        {
            writer.WriteByte((byte)member.Kind);
        }

        foreach (NrbfMember member in members)
        {
            if (member.Kind == NrbfBinaryType.Primitive)
            {
                writer.WriteByte((byte)member.PrimitiveType);
            }
        }

        writer.WriteInt32(libraryId);
    }
}
