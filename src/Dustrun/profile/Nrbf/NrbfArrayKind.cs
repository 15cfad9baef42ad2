/*
 * Sorts decoded arrays by the entry type their record declares.
 */
namespace Dustrun.Profile.Nrbf;

public enum NrbfArrayKind
{
    Object,
    String,
    Primitive,
}
