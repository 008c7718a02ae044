namespace Game.Features.Rewards;

/// <summary>The kinds of reward a definition of the reward catalogue can be; stored by number.</summary>
public enum RewardType
{
    SC_TIME_BASED = 0,
    SC_SPECIFIC_VALUE = 1,
    HC = 2,
    COOK = 3,
    INGREDIENT = 4,
    GACHA = 5,
}
