namespace Game.Features.Tutorial;

/// <summary>Whether a tutorial is running now, for views made while one already is.</summary>
public interface ITutorialState
{
    bool IsTutorialRunning { get; }
}
