/*
 * Checks how the customers file is read: the shipped file must load and agree with the running
 * scene, and faulty text must be refused with an exception naming the file, the entry and the
 * field. The faulty cases are made from one small valid text by replacing a fragment, so each
 * differs from good data in a single place.
 */
namespace Tankard.Game.Tests;

public sealed class CustomersDataTests
{
    /// <summary>
    /// The theory rows search for exact fragments of this text. If its spacing or wording changes,
    /// Replace finds nothing, the text stays valid and the expected exception does not come.
    /// </summary>
    private const string Good = """
        { "poolSize": 4, "delayFirstSpawnedStinky": 10, "delaySecondSpawnedStinky": 20, "walkSpeed": 2.5,
          "models": [ { "name": "A", "body": [1, 2, 3], "legs": [1, 2, 3], "head": [1, 2, 3], "hat": null } ],
          "troublemaker": { "name": "T", "body": [1, 2, 3], "legs": [1, 2, 3], "head": [1, 2, 3], "hat": [4, 5, 6] } }
        """;

    [Fact]
    public void The_shipped_file_loads_and_the_scene_holds_its_pool()
    {
        var data = CustomersData.Load();
        // Lower bounds rather than exact numbers, so the shipped values can be tuned without
        // touching the test.
        Assert.True(data.PoolSize >= 8);
        Assert.True(data.Models.Count >= 3);

        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var spawner = game.Find<SpawnerVisitors>();
        Assert.Equal(data.PoolSize, spawner.Visitors.Count);
        // Each pooled visitor must carry as many models as the file lists, so adding a model to
        // the data has to reach the whole pool.
        Assert.All(spawner.Visitors, v => Assert.Equal(data.Models.Count, v.GetComponent<Visitor>()!.ModelsVisitor.Count));
        Assert.Equal(data.DelayFirstSpawnedStinky, spawner.DelayFirstSpawnedStinky);
        Assert.Equal(data.DelaySecondSpawnedStinky, spawner.DelaySecondSpawnedStinky);
        Assert.True(spawner.StinkVisitor!.GetComponent<StateMachineVisitor>()!.IsStinkyVisitor);
    }

    [Fact]
    public void A_good_file_parses()
    {
        var data = CustomersData.Parse(Good);
        Assert.Equal(4, data.PoolSize);
        Assert.Null(data.Models[0].Hat);
    }

    /// <summary>
    /// Each row gives the fragment, its bad replacement, the entry expected in the error and the
    /// field. "$" is the root; the head row includes the null hat because that makes it match the
    /// model and not the troublemaker, whose head is written the same way.
    /// </summary>
    [Theory]
    [InlineData("\"poolSize\": 4", "\"poolSize\": 0", "$", "poolSize")]
    [InlineData("\"delaySecondSpawnedStinky\": 20", "\"delaySecondSpawnedStinky\": -1", "$", "delaySecondSpawnedStinky")]
    [InlineData("\"walkSpeed\": 2.5", "\"walkSpeed\": 0", "$", "walkSpeed")]
    [InlineData("\"head\": [1, 2, 3], \"hat\": null", "\"head\": [1, 2], \"hat\": null", "$.models[0]", "head")]
    [InlineData("\"hat\": [4, 5, 6]", "\"hat\": [4, 5, 600]", "$.troublemaker", "hat")]
    [InlineData("\"name\": \"A\"", "\"name\": \" \"", "$.models[0]", "name")]
    public void A_bad_value_names_file_entry_and_field(string good, string bad, string entry, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => CustomersData.Parse(Good.Replace(good, bad)));
        Assert.Equal(CustomersData.FileName, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void An_unknown_field_is_refused()
    {
        // The valid poolSize stays in place after the misspelled field, so the refusal can come
        // only from the unknown name and not from a missing value.
        var e = Assert.Throws<DesignerDataException>(() => CustomersData.Parse(Good.Replace("\"poolSize\"", "\"poolSise\": 3, \"poolSize\"")));
        Assert.Equal("poolSise", e.Field);
    }
}
