namespace Game.Core.App;

/// <summary>The player's answer to the rating prompt.</summary>
public enum RatingValue
{
    Rate = 0,
    Later = 1,
    Never = 2,
}
