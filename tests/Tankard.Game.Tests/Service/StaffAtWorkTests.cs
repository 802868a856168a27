/*
 * Hires a bartender and a waiter by pressing the staff panel's buttons in a fresh game, then
 * checks that both become active with the chosen record, its speed and, for the bartender, its
 * model. A beer ordered afterwards has to be delivered, which shows that the two also do their
 * work. The game is disposed before the scratch folder it was started on.
 */
namespace Tankard.Game.Tests;

public sealed class StaffAtWorkTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public StaffAtWorkTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A frame runs after each press, so the next button is looked up on an updated panel.
    /// </summary>
    private void Hire(string openButton, string hireButton)
    {
        _game.Find<TutorialControl>().IsCompleteBarTutorial = true;
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        _game.Press(openButton);
        _game.Step();
        _game.Press(hireButton);
        _game.Step();
    }

    [Fact]
    public void Staff_hired_on_the_staff_panel_start_work_at_once_with_their_records_speed_and_look()
    {
        Assert.False(_game.Barman().GameObject.ActiveInHierarchy);
        Assert.False(_game.Officiant(1).GameObject.ActiveInHierarchy);

        Hire(SceneNames.OpenBartendersPanel, SceneNames.HireBartenderPrefix + 1);
        // Place 1 gets record 2: the numbers differ so that mixing them up fails the asserts
        // below.
        Hire(SceneNames.OpenOfficiantsPanelPrefix + 1, SceneNames.HireOfficiantPrefix + 2);
        _game.Step();

        var barman = _game.Barman();
        var waiter = _game.Officiant(1);
        var data = _game.Find<DataSystemPanel>();
        Assert.True(barman.GameObject.ActiveInHierarchy);
        Assert.True(waiter.GameObject.ActiveInHierarchy);
        Assert.Same(data.BartenderDates[1], barman.HiredRecord);
        Assert.Same(data.OfficiantDates[2], waiter.Record);
        Assert.Equal(data.BartenderDates[1].Speed, barman.Agent.Speed);
        Assert.Equal(data.OfficiantDates[2].Speed, waiter.Agent.Speed);
        Assert.True(barman.ModelsBartender[data.BartenderDates[1].Model].ActiveInHierarchy);

        var order = _game.Beer(_game.SeatInHall(3, 1));
        _game.RunUntil(() => order.IsDelivered, TimeSpan.FromSeconds(90));
        Assert.Equal(5, data.BartenderDates[1].Expirience);
    }
}
