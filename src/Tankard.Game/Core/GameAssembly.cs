/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Tankard.Game;

internal static class GameAssembly
{
}
