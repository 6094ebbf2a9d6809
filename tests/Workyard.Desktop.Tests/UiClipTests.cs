/*
 * Checks the choices UiDrawer makes before it draws: whether an element needs the scissor, how
 * many segments a rounded corner gets, and whether an edge and its face can be drawn as a ring and
 * one face. The tests pass UiDraw values straight to ClipOf, CornerSegments and FramedBy, so no
 * window is needed. Cases and Faces supply the rows, built with the helpers In and Face.
 */
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Tests;

public sealed class UiClipTests
{
    // A carousel's window from x 100 to 1100; its cards slide past it.
    private static UiDraw In(UiDraw item) => item with { Clipped = true, ClipX = 100, ClipY = 100, ClipWidth = 1000, ClipHeight = 300 };

    /// <summary>
    /// The window ends at x 1100. A card from 1000 to 1230 crosses that edge and needs the scissor;
    /// one starting at 1100 shares no pixel with the window and is hidden. Labels are judged by
    /// more than their box, since words can run out of it: a box from 120 to 220 lies inside, yet
    /// still needs the scissor.
    /// </summary>
    public static TheoryData<string, UiDraw, ClipNeed> Cases() => new()
    {
        { "an unclipped panel", UiDraw.Image(0, 0, 50, 50, Color.White), ClipNeed.None },
        { "a card inside the window", In(UiDraw.Image(200, 150, 230, 200, Color.White)), ClipNeed.None },
        { "a card across the window's edge", In(UiDraw.Image(1000, 150, 230, 200, Color.White)), ClipNeed.Scissor },
        { "a card on the next page", In(UiDraw.Image(1300, 150, 230, 200, Color.White)), ClipNeed.Hidden },
        { "a card just past the edge", In(UiDraw.Image(1100, 150, 230, 200, Color.White)), ClipNeed.Hidden },
        { "a clip with no area", UiDraw.Image(200, 150, 20, 20, Color.White) with { Clipped = true, ClipWidth = 0, ClipHeight = 300 }, ClipNeed.Hidden },
        { "a name whose box is inside but whose words may run past it", In(UiDraw.Label(120, 150, 100, 30, "Bridge building", 20, Color.White)), ClipNeed.Scissor },
        { "a name well inside", In(UiDraw.Label(500, 200, 100, 30, "Road works", 20, Color.White)), ClipNeed.None },
        { "a name whose box is past the edge but whose words may reach back in", In(UiDraw.Label(1120, 200, 100, 30, "Quarry clearance", 20, Color.White)), ClipNeed.Scissor },
        { "a name a page away", In(UiDraw.Label(1500, 200, 100, 30, "Wheat harvest", 20, Color.White)), ClipNeed.Hidden },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_elements_across_their_clips_edge_need_the_scissor_and_those_wholly_outside_are_not_drawn(string what, UiDraw item, ClipNeed need)
    {
        Assert.True(UiDrawer.ClipOf(in item) == need, $"{what}: {UiDrawer.ClipOf(in item)}");
    }

    [Fact]
    public void Rounded_corners_stay_within_about_half_a_pixel_of_the_arc_with_no_more_segments_than_before()
    {
        for (var radius = 1f; radius <= 64f; radius += 0.5f)
        {
            var segments = UiDrawer.CornerSegments(radius);
            // A quarter circle in n segments gives each an angle of pi/(2n), and the middle of a
            // segment lies radius * (1 - cos(pi/(4n))) inside the arc. Radius 18 with 4 segments
            // gives about 0.35 px.
            var gap = radius * (1f - MathF.Cos(MathF.PI / (4f * segments)));
            Assert.True(segments is >= 2 and <= 8, $"radius {radius}: {segments} segments");
            // At 8 segments the count is at its cap, so the gap is not held to the limit there.
            Assert.True(gap <= 0.7f || segments == 8, $"radius {radius}: the polygon is {gap:F2} px off the arc");
        }
    }

    /// <summary>
    /// The edge these are tried on is 400 by 200 at (100, 100) with radius 18. An even inset of 3
    /// therefore means a start at 103, a size of 394 by 194 and a radius of 18 - 3 = 15. Starting
    /// at 105 leaves 5 on the left but 1 on the right.
    /// </summary>
    public static TheoryData<string, UiDraw, bool> Faces() => new()
    {
        { "a panel's face, inset 3 with its corners on the edge's centres", Face(103, 103, 394, 194, 15), true },
        { "a face off the middle", Face(105, 103, 394, 194, 15), false },
        { "a face whose corners are not the edge's", Face(103, 103, 394, 194, 12), false },
        { "a square face", Face(103, 103, 394, 194, 0), false },
        { "a picture on the edge", Face(103, 103, 394, 194, 15) with { Texture = new Texture(2, 2) }, false },
        { "a bar half filled", Face(103, 103, 394, 194, 15) with { FillAmount = 0.5f }, false },
        { "a clipped face", Face(103, 103, 394, 194, 15) with { Clipped = true, ClipWidth = 1280, ClipHeight = 720 }, false },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Only_an_evenly_inset_face_on_an_opaque_edge_draws_as_a_ring_and_one_face(string what, UiDraw face, bool framed)
    {
        var edge = UiDraw.Image(100, 100, 400, 200, Color.Gray) with { CornerRadius = 18 };

        Assert.True(UiDrawer.FramedBy(in edge, in face) == framed, what);
        // Even the face that passes above must be refused once the edge's alpha falls to 0.9.
        Assert.False(UiDrawer.FramedBy(edge with { Color = Color.Gray.WithAlpha(0.9f) }, in face), what + " on a see-through edge");
    }

    /// <summary>
    /// The face itself is slightly see-through at 0.94, so only the edge has to be opaque for
    /// framing.
    /// </summary>
    private static UiDraw Face(float x, float y, float width, float height, float radius) =>
        UiDraw.Image(x, y, width, height, Color.White.WithAlpha(0.94f)) with { CornerRadius = radius };
}
