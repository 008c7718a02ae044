/*
 * Checks which of a workstation's two figures are shown and which of them follow the activity,
 * celebration, automation and look calls. The constructor builds a canvas with a station holding a
 * ChefView, gives it a chef and an assistant through Figure, and keeps both rigs so that tests can
 * read animations and skins. Tests call UpdateChefs before the other calls, because the number of
 * chefs decides whether the assistant is shown and takes part.
 */
using Game.Simulation.Chefs;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Chefs;

/// <summary>A workstation's chef and assistant figures: which are shown and which follow the calls.</summary>
[Collection("Game")]
public sealed class ChefViewTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly ChefView view;
    private readonly RigPlayer chefRig;
    private readonly RigPlayer assistantRig;

    public ChefViewTests()
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        SceneObject station = Scenes.Create("Station", canvas);
        view = station.Add<ChefView>();
        (chefRig, view.Chef) = Figure("Chef", station);
        (assistantRig, view.Assistant) = Figure("Assistant", station);
        // Lets two frames pass over the finished scene before a test acts on it.
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_assistant_shows_only_for_more_than_one_chef(int chefs, bool assistantShown)
    {
        // Starts the assistant in the opposite state, so the test passes only if UpdateChefs
        // really switches it.
        view.Assistant!.Object.Active = !assistantShown;

        view.UpdateChefs(chefs);

        // The chef stays shown even for a count of 0.
        Assert.True(view.Chef!.Object.Active);
        Assert.Equal(assistantShown, view.Assistant.Object.Active);
    }

    [Fact]
    public void A_hidden_assistant_neither_works_nor_celebrates()
    {
        view.UpdateChefs(1);

        view.SetChefsActivity(true);
        view.AnimateAdTimeWarp();
        // The rigs are read one frame after the calls, not straight after them.
        host.Step();

        Assert.True(view.Chef!.Object.Get<RandomWorkerView>()!.Running);
        Assert.False(view.Assistant!.Object.Get<RandomWorkerView>()!.Running);
        Assert.Equal("Celebrating", chefRig.Running(0)?.Animation);
        Assert.NotEqual("Celebrating", assistantRig.Running(0)?.Animation);
    }

    [Fact]
    public void Both_shown_figures_go_automated_and_only_the_chef_takes_the_look()
    {
        view.UpdateChefs(2);
        // Noted beforehand, since the assistant's skin only has to stay what it was.
        string? assistantSkin = assistantRig.Skin;

        view.SetChefsAutomated();
        view.SetGraphic(new ChefGraphicEntry { ID = "Chef_1", IsFemale = true, Ethnicity = Ethnicity.WHITE });

        Assert.True(view.Chef!.Object.Get<RandomWorkerView>()!.IsAutomated);
        Assert.True(view.Assistant!.Object.Get<RandomWorkerView>()!.IsAutomated);
        // Female and White in the skin name follow from the entry's IsFemale and Ethnicity, not
        // from its ID.
        Assert.Equal("Chef_Female_White_02", chefRig.Skin);
        Assert.Equal(assistantSkin, assistantRig.Skin);
    }

    /// <summary>
    /// Puts the rig, the random worker and the worker view on one object, which is why tests can
    /// reach RandomWorkerView through the WorkerView's Object.
    /// </summary>
    private static (RigPlayer Rig, WorkerView Worker) Figure(string name, SceneObject parent)
    {
        SceneObject figure = Scenes.Create(name, parent);
        figure.Add<UiRect>().SizeDelta = new System.Numerics.Vector2(200, 200);
        RigPlayer rig = figure.Add<RigPlayer>();
        rig.Def = GameRigs.Chef();
        figure.Add<RandomWorkerView>();
        return (rig, figure.Add<WorkerView>());
    }
}
