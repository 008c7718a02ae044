using Game.Simulation.Units.Transportation;

namespace Game.Simulation.Units.Cashier;

/// <summary>Makes a restaurant's cashier over its counter.</summary>
public interface ICashierBuilder
{
    ICashierController BuildCashierController(string id, ITransportationController transportationController);
}
