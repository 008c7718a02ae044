using System.Globalization;

namespace Game.Simulation.Common;

/// <summary>
/// The general value conversion by which game-data providers answer in the type asked for, under the current
/// culture: a boolean asked as a number gives 1 or 0, a number asked as text its text, a double asked as an
/// integer rounds to the nearest (ties to even). A type without a conversion raises the conversion error.
/// </summary>
public static class GameDataConversion
{
    public static T To<T>(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value is T same)
        {
            return same;
        }

        return (T)Convert.ChangeType(value, typeof(T), CultureInfo.CurrentCulture);
    }
}
