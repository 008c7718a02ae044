using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Simulation.Common;

/// <summary>
/// One way of paying a price: the amount at a position of <see cref="Values"/> is due in the currency at the
/// same position of <see cref="Keys"/>. An option is paid only as a whole. Designer data.
/// </summary>
public sealed class PaymentOption
{
    public List<Currencies> Keys { get; set; } = new();

    public List<double> Values { get; set; } = new();
}
