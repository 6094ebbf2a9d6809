using Workyard.Engine.Loop;
using Workyard.Game.Content.Levels;

namespace Workyard.Game.Autoplay;

/// <summary>The plan of each level that has one; each plan lives beside its level's content.</summary>
public static class AutoplayPlans
{
    /// <param name="bay">For the training yard: the bay to play (see <see cref="TrainingYardPlan.Bays"/>); null plays the first.</param>
    public static AutoplayPlan? For(Runtime runtime, int level, string? bay = null) => level switch
    {
        1 => Level01Plan.Build(runtime),
        2 => Level02Plan.Build(runtime),
        3 => Level03Plan.Build(runtime),
        Level04.Number => Level04Plan.Build(runtime),
        Level05.Number => Level05Plan.Build(runtime),
        Level06.Number => Level06Plan.Build(runtime),
        Level07.Number => Level07Plan.Build(runtime),
        8 => Level08Plan.Build(runtime),
        PortWarehouse.Level => Level09Plan.Build(runtime),
        10 => Level10Plan.Build(runtime),
        11 => Level11Plan.Build(runtime),
        TrainingYard.Level => TrainingYardPlan.Build(runtime, bay),
        _ => null,
    };
}
