using Host.Graphs;

namespace Game.Simulation.Minigame;

/// <summary>
/// The animation graph of the minigame's refrigerator and oven: they work ("Working") from their arrival until the
/// trigger "Finish" settles them ("Finished").
/// </summary>
public static class CookPropGraph
{
    public const string FINISH_TRIGGER = "Finish";
    public const string WORKING_STATE = "Working";
    public const string FINISHED_STATE = "Finished";

    public static StateGraphDef Create() => new()
    {
        Parameters = { [FINISH_TRIGGER] = ParamKind.Trigger },
        Layers =
        {
            new GraphLayerDef
            {
                Default = WORKING_STATE,
                States =
                {
                    new GraphStateDef { Name = WORKING_STATE, Loop = true },
                    new GraphStateDef { Name = FINISHED_STATE, Loop = true, Handlers = { new StopRigAnimation() } },
                },
                Transitions =
                {
                    new GraphTransitionDef { From = WORKING_STATE, To = FINISHED_STATE, Trigger = FINISH_TRIGGER },
                },
            },
        },
    };
}
