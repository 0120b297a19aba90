using Bayline.Platform;

namespace Bayline.Play;

internal static class QueueLinks
{
    /// <summary>The car behaviour of a body for the rule set of the loaded level.</summary>
    public static GridCar? CarOf(SceneObject body) => DifferLevel.instence?.isLimit == true
        ? body.GetComponent<CarController>()
        : body.GetComponent<CarController2>();

    /// <summary>Links body i of a group to body i of the linked group, as the car behind or in front.</summary>
    public static void Link(SceneObject group, SceneObject? linked, bool behind)
    {
        if (linked is null) return;
        var count = Math.Min(group.ChildCount, linked.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var car = CarOf(group.GetChild(i));
            if (car is null) continue;
            if (behind) car.nextCar = linked.GetChild(i);
            else car.prevCar = linked.GetChild(i);
        }
    }
}
