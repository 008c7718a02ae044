/*
 * Checks the text of a Price, which takes one amount from its payment options and shows it in the
 * currency format.
 */
using Game.Simulation.Common;
using Game.Tests.Core.Analytics;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Common;

[Collection("Game")]
public sealed class SharedRecordsTests
{
    [Fact]
    public void A_price_shows_the_first_amount_of_its_first_option_or_zero()
    {
        using var culture = new CultureScope("en-US");
        var price = new Price();
        Assert.Equal("0", price.ToString());

        price.PaymentOptions.Add(new PaymentOption());
        Assert.Equal("0", price.ToString());

        // Replaces the empty option instead of adding behind it, since the first option decides
        // the text. Of the amounts 1500, 3 and 9 just the 1500 is shown.
        price.PaymentOptions[0] = new PaymentOption { Keys = { Currencies.SOFT_CURRENCY, Currencies.HARD_CURRENCY }, Values = { 1500, 3 } };
        price.PaymentOptions.Add(new PaymentOption { Keys = { Currencies.HARD_CURRENCY }, Values = { 9 } });
        Assert.Equal("1.50k", price.ToString());
    }
}
