/*
 * Supplies MenuConfig's enum field; an unset one reads as Calm.
 */
namespace Host.Tests.Assets;

public enum Pace
{
    Calm,
    Brisk,
}
