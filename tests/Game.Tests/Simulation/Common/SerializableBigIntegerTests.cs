/*
 * Shows that Value is worked out from StringRepresentation, that an assigned Value takes its
 * place, and that a new text replaces the assigned value again.
 */
using Game.Simulation.Common;

namespace Game.Tests.Simulation.Common;

public sealed class SerializableBigIntegerTests
{
    [Fact]
    public void The_value_follows_the_text_and_a_set_value_lasts_until_the_text_changes()
    {
        var amount = new SerializableBigInteger { StringRepresentation = "1.5k" };
        Assert.Equal(1500, amount.Value);

        amount.Value = 42;
        Assert.Equal(42, amount.Value);

        amount.StringRepresentation = "2M";
        Assert.Equal(2000000, amount.Value);
    }
}
