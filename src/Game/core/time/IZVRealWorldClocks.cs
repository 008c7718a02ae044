namespace Game.Core.Time;

/// <summary>Named wall-clock intervals kept across launches.</summary>
public interface IZVRealWorldClocks
{
}
