/*
 * Drives a loading mini-game by calling its press methods directly and stepping a headless host
 * through time. The constructor builds a fresh canvas with the handler, two-apple rows, bunch,
 * tractor and hint, then runs one frame before a test touches it. The tests then alternate presses
 * with stepped seconds and read the handler's counter, its busy flag `stoper` and the scene
 * positions. Together they follow one cycle: two presses that play out on their own, a third that
 * starts the tractor ride, and the reset that follows.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class LoadingPressHandlerTests : GameFixture
{
    private readonly HeadlessHost steps;
    private readonly LoadingPressHandler game;

    public LoadingPressHandlerTests()
    {
        steps = new HeadlessHost(Runtime, FrameClock.FixedStep);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        game = canvas.AddComponent<LoadingPressHandler>();
        game.Tree = new SceneObject("Tree", canvas).AddComponent<Image>();
        game.bunch = new SceneObject("Bunch", canvas).AddComponent<Image>();
        game.Apples = Row("A", canvas);
        game.Apples2 = Row("B", canvas);
        game.Apples3 = Row("C", canvas);
        // One resting height per apple of a row. The reset test compares apple i with position[i],
        // so this needs as many entries as Row creates.
        game.position = [100f, 120f];
        game.tructor = new SceneObject("Tractor", canvas).AddComponent<RectTransform>();
        game.hand = new SceneObject("Hand", canvas);
        steps.Frame();
    }

    private RectTransform?[] AllApples => [.. game.Apples, .. game.Apples2, .. game.Apples3];

    [Fact]
    public void A_press_while_the_last_one_plays_out_is_ignored_but_still_hides_the_hint()
    {
        game.Shake();
        game.hand!.SetActive(true);
        game.Hand();
        Assert.Equal(1, game.count);
        Assert.False(game.hand.ActiveSelf);

        // By 0.55 s the press has released `stoper` and brought the hint back, with only the first
        // row dropped to -277. The bunch is read later, 1.05 s after the press.
        steps.Seconds(0.55f);
        Assert.False(game.stoper);
        Assert.True(game.hand.ActiveSelf);
        Assert.All(game.Apples, a => Assert.Equal(-277f, a!.AnchoredPosition.Y, 3));
        Assert.All(game.Apples2, a => Assert.NotEqual(-277f, a!.AnchoredPosition.Y));
        Assert.Equal(Vector3.Zero, game.Tree!.SceneObject.LocalEulerAngles);
        steps.Seconds(0.5f);
        Assert.Equal(26f, game.bunch!.SceneObject.LocalPosition.Y, 3);

        game.Shake();
        steps.Seconds(1.1f);
        Assert.Equal(2, game.count);
        // The second press lifts the bunch by another 15.2, from 26 to 41.2.
        Assert.Equal(41.2f, game.bunch.SceneObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_third_press_sends_the_tractor_and_no_fourth_press_counts_until_it_has_reset_the_cycle()
    {
        for (var i = 0; i < 3; i++)
        {
            game.Shake();
            // 0.6 s outlasts the time a press holds `stoper`, so each of the three presses counts.
            steps.Seconds(0.6f);
        }

        Assert.True(game.stoper, "the third press holds the game until the tractor is through");
        var pressesDuringRide = 0;
        // Pressing on every frame of the ride shows that the count stays at 3 throughout. The
        // limit of 200 turns a cycle that never ends into a failure instead of a hang.
        while (game.stoper)
        {
            game.Shake();
            pressesDuringRide++;
            Assert.Equal(3, game.count);
            steps.Frame();
            Assert.True(pressesDuringRide < 200, "the cycle ends");
        }

        Assert.Contains("1", Log.Game);
        Assert.Equal(0, game.count);
        Assert.True(game.hand!.ActiveSelf);
        Assert.Equal(0f, game.tructor!.AnchoredPosition.X, 3);
        Assert.Equal(0f, game.bunch!.SceneObject.LocalPosition.Y);
        Assert.All(game.Apples3, (a, i) => Assert.Equal(game.position[i], a!.AnchoredPosition.Y));

        game.Shake();
        Assert.Equal(1, game.count);
    }

    [Fact]
    public void The_tractor_crosses_the_screen_and_comes_back_from_the_other_side()
    {
        for (var i = 0; i < 3; i++)
        {
            game.Shake();
            steps.Seconds(0.6f);
        }

        // Starting at the opposite extremes makes the first frame's position replace both values.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        while (game.stoper)
        {
            steps.Frame();
            lowest = MathF.Min(lowest, game.tructor!.AnchoredPosition.X);
            highest = MathF.Max(highest, game.tructor.AnchoredPosition.X);
        }

        // The jump to the far side happens in the tick that lands on -2000, so a frame sees the last step before it.
        Assert.InRange(lowest, -2000f, -1900f);
        Assert.Equal(2000f, highest);
        // No apple of the three rows is still at the dropped height once the ride is over.
        Assert.All(AllApples, a => Assert.NotEqual(-277f, a!.AnchoredPosition.Y));
    }

    private static RectTransform[] Row(string prefix, SceneObject parent) =>
        [.. Enumerable.Range(0, 2).Select(i => new SceneObject(prefix + i, parent).AddComponent<RectTransform>())];
}
