using System.Collections;
using System.Numerics;
using Game.Simulation.Chefs;
using Host.Graphics;
using Host.Objects;

namespace Game.Simulation.Units.Workstation;

/// <summary>What a workstation shows: its clock, stock, product, chef figures and the animations of a cycle.</summary>
public interface IWorkstationView : IUpgradableUnitView
{
    /// <summary>Where the transporter stops to collect from this station, in world space.</summary>
    Vector3 GetTransportationShaftPosition();

    /// <summary>The production clock of one cycle lasting <paramref name="period"/> seconds; ends with it.</summary>
    IEnumerator AnimateCollection(float period);

    void UpdateStock(double stockValue);

    void AnimateCreate();

    void AnimateEndProduction();

    void SetProductImage(SpriteAsset? sprite);

    /// <summary>Shows how many chefs work the station.</summary>
    void SetMultiplierRepresentation(int newValue);

    void SetViewToAutomated();

    void SetUpWorkstationView(ViewTemplate? chefViewPrefab, ChefGraphicEntry? graphic);

    void AnimateAdTimeWarp();
}
