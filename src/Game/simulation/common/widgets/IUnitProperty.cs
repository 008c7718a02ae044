using System.Numerics;

namespace Game.Simulation.Common.Widgets;

/// <summary>A named value of a unit, for display: a plain double or a big integer.</summary>
public interface IUnitProperty
{
    string GetPropertyName();

    bool IsBigProperty();

    string GetPropertyDisplayFormat();

    double GetPropertyDoubleValue();

    BigInteger GetPropertyBigValue();
}
