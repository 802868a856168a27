using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class VisitTests : IDisposable
{
    private readonly TavernWithTables _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Smoke()
    {
        _t.PlaceTable(new Vector3(3, 0, 3), 2);
        _t.RunUntil(() => _t.Present.Count == 2, 10);
        var c = _t.Present[0];
        _t.RunUntil(() => c.State == StatesVisitor.Wait, 30);
        Assert.Equal(2, _t.DeliverAll());
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        _t.RunUntil(() => !c.GameObject.ActiveSelf || c.State == StatesVisitor.Wait, 30);
    }
}
