/*
 * Adds a step that refers to another asset, a text.
 */
using Host.Assets;

namespace Host.Tests.Assets;

public sealed class SayStep : MenuStep
{
    public TextAsset? Line;
}
