using Tankard.Desktop;

namespace Tankard.Desktop.Tests;

/// <summary>The cache of still shapes: a shape that leaves its batch (a heap cleared, a piece picked up) leaves the picture.</summary>
public class StaticBatchTests
{
    [Fact]
    public void A_shape_that_leaves_a_built_batch_has_it_built_again_without_it_and_the_others_keep_their_places()
    {
        // the member bookkeeping needs no geometry
        var batch = new StaticBatch(null!);
        var (a, b, c) = (new ShapeRecord(), new ShapeRecord(), new ShapeRecord());
        batch.Join(a);
        batch.Join(b);
        batch.Join(c);
        Assert.True(batch.Dirty);
        batch.Dirty = false; // as the renderer leaves it once built

        batch.Leave(a);

        Assert.True(batch.Dirty, "the cached picture would keep drawing the shape that left");
        Assert.Null(a.Batch);
        Assert.Equal([c, b], batch.Members);
        Assert.Equal([0, 1], batch.Members.Select(m => m.BatchIndex));

        batch.Dirty = false;
        batch.Leave(b);
        Assert.True(batch.Dirty);
        Assert.Equal([c], batch.Members);
    }
}
