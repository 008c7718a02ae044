using System.Collections;
using Host.Timing;

namespace Game.Simulation.Units.Cashier;

/// <summary>A client line that stands still: payments still show over the register, but nobody walks out.</summary>
public class ClientLineRealView : ClientLineView
{
    public override IEnumerator AnimateLine()
    {
        while (true)
        {
            yield return Waits.Until(() => paymentReceived);
            yield return Waits.NextFrame;
        }
    }
}
