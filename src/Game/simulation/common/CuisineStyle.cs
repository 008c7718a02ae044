namespace Game.Simulation.Common;

/// <summary>The kinds of cooking a restaurant offers.</summary>
public enum CuisineStyle
{
    BAKERY = 0,
    PASTA = 1,
    SEAFOOD = 2,
    BURGER = 3,
}
