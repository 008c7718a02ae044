/*
 * Makes a kitchen controller from an id alone.
 */
namespace Game.Simulation.Units.Kitchen;

public interface IKitchenBuilder
{
    IKitchenController BuildKitchenController(string id);
}
