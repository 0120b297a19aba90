using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>Play makes no garbage while cars drive between cells and breathe.</summary>
[Collection(AllocationCollection.Name)]
public sealed class PlayAllocationTests
{
    [Fact]
    public void Driving_between_cells_allocates_nothing()
    {
        using var run = Start("restricted", ["#####", "#g#b#", "#.#.#", "#.#.#", "#.#.#", "#.#.#", "#####"],
            [Car(1, 1, "Green", "Up"), Car(3, 1, "Blue", "Up")]);
        run.Tap(0);
        run.Host.Step(25);   // past the first cell and its sensing
        var before = AllocationCollection.Start();
        run.Host.Step(12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(run.Car(0).isSetOut);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_tap_on_a_waiting_car_and_its_shake_allocate_nothing()
    {
        using var run = Start("restricted", ["###", "#g#", "#.#", "#.#", "#.#", "###"],
            [Car(1, 2, "Green", "Up"), Car(1, 1, "Green", "Up")]);
        // the first answer warms what every later one reuses
        run.Tap(1);
        run.Host.Run(0.5);
        var before = AllocationCollection.Start();
        run.Tap(1);
        run.Host.Step(25);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(run.Car(1).IsRefusing);
        Assert.Equal(0, allocated);
    }
}
