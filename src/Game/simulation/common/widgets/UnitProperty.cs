/*
 * Holds one named value of a unit, as a BigInteger and as a double, together with its display
 * format. All of it is fixed at construction and handed back unchanged: neither number is derived
 * from the other or checked against the isBig flag, so choosing between them is left to the
 * caller.
 */
using System.Numerics;

namespace Game.Simulation.Common.Widgets;

/// <summary>A unit's named value with its display format.</summary>
public sealed class UnitProperty : IUnitProperty
{
    private readonly bool isBigProperty;
    private readonly string displayFormat;
    private readonly string propertyName;
    private readonly BigInteger bigValue;
    private readonly double doubleValue;

    public UnitProperty(string name, string format, bool isBig, BigInteger bigValue, double doubleValue)
    {
        propertyName = name;
        displayFormat = format;
        isBigProperty = isBig;
        this.bigValue = bigValue;
        this.doubleValue = doubleValue;
    }

    public string GetPropertyName() => propertyName;

    public bool IsBigProperty() => isBigProperty;

    public string GetPropertyDisplayFormat() => displayFormat;

    public double GetPropertyDoubleValue() => doubleValue;

    public BigInteger GetPropertyBigValue() => bigValue;
}
