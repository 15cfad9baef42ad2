namespace Dustrun.Profile;

/// <summary>A setting of the build: the code-library name both files carry in their library record.</summary>
public static class CodeLibrary
{
    public const string Name = "Dustrun, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
}
