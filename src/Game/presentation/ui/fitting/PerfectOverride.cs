namespace Game.Presentation.Ui.Fitting;

/// <summary>Pixels per unit between <see cref="minPPU"/> and <see cref="maxPPU"/>, in proportion to a camera's orthographic size.</summary>
public sealed class PerfectOverride
{
    public int maxReferenceOrthographicSize;

    public int minReferenceOrthographicSize;

    public float minPPU = 100;

    public float maxPPU = 200;

    public float GetReferenceOrthographicSize(float currentResolution) =>
        minPPU + ((maxPPU - minPPU) * (currentResolution - minReferenceOrthographicSize)
            / (maxReferenceOrthographicSize - minReferenceOrthographicSize));
}
