/*
 * Tells which type a preference holds; SQLite rows store these numbers, so renumbering would
 * misread saved entries.
 */
namespace Tankard.Engine;

public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
