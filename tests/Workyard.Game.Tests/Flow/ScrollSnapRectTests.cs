/*
 * Checks the snapping page carousel: the page it opens on, swipes, paging past the ends and the
 * page icons. Build registers a menu scene with a carousel made by hand, loads it and fills the
 * snap and content fields, so it must run first in each test. Tests then move the content or send
 * input, call Settle to let the snap animation end, and compare the page with the content's x,
 * which is 800 - 800 × page.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class ScrollSnapRectTests : GameFixture
{
    // Three pages of 800 units: the content sits at x = 800, 0, -800 for pages 0, 1, 2.
    private ScrollSnapRect snap = null!;
    private RectTransform content = null!;
    private readonly ScriptedInput script = new();

    /// <summary>
    /// The saved level counts from 1 and pages from 0, so level 2 opens page 1. With icons at -1 no
    /// icon row is made; 0 or more adds the sprites and a row with that many icons.
    /// </summary>
    private void Build(int savedLevel = 1, int pages = 3, int icons = -1)
    {
        Store.SetInt("level", savedLevel);
        Runtime.System<InputSystem>().Source = script;
        Runtime.Scenes.Register("Menu", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var view = new SceneObject("Carousel", canvas);
            var rect = view.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(800, 400);
            view.AddComponent<Image>();
            var scroll = view.AddComponent<ScrollView>();
            scroll.Vertical = false;
            var c = new SceneObject("Content", view);
            content = c.AddComponent<RectTransform>();
            scroll.Content = content;
            for (var i = 0; i < pages; i++)
            {
                new SceneObject("Page" + i, c).AddComponent<RectTransform>().SizeDelta = new Vector2(800, 400);
            }

            snap = view.AddComponent<ScrollSnapRect>();
            if (icons >= 0)
            {
                snap.selectedPage = new Sprite("dot-on", 8, 8);
                snap.unselectedPage = new Sprite("dot-off", 8, 8);
                var row = new SceneObject("Icons", canvas);
                snap.pageSelectionIcons = row.AddComponent<RectTransform>();
                for (var i = 0; i < icons; i++)
                {
                    // Icons get a RectTransform but no Image, which the icon test relies on.
                    new SceneObject("Icon" + i, row).AddComponent<RectTransform>();
                }
            }
        });
        Runtime.Scenes.Load("Menu");
        Host.Frames(2);
    }

    /// <summary>
    /// Enough frames for the snap to end, so positions can be compared exactly.
    /// </summary>
    private void Settle() => Host.Frames(90);

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(9, 2)]
    public void The_carousel_opens_on_the_saved_levels_page_clamped_to_the_last(int savedLevel, int page)
    {
        Build(savedLevel);
        Assert.Equal(page, snap.CurrentPage);
        // Level 9 has no page here, so it is clamped to page 2 and x is 800 - 1600 = -800.
        Assert.Equal(800f - (800f * page), content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0.1f, 150f, 1)] // quick and longer than the threshold: one page on
    [InlineData(0.1f, 100f, 0)] // exactly the threshold distance is not a swipe: nearest page
    [InlineData(0.1f, 900f, 1)] // longer than a page is not a swipe either: nearest page
    [InlineData(0.1f, -150f, 0)] // a quick swipe back from the first page stays on it
    [InlineData(1.0f, 350f, 0)] // slow: nearest page
    [InlineData(1.0f, 450f, 1)]
    public void A_release_snaps_to_the_next_page_only_after_a_quick_short_swipe(float seconds, float distance, int page)
    {
        Build();
        snap.OnBeginDrag(null!);
        snap.OnDrag(null!);
        // The content is moved by hand, as no pointer event is passed. A positive distance moves
        // it left, towards the next page. From 800, a slow 350 leaves it at 450, nearer to page 0
        // at 800; a slow 450 leaves it at 350, nearer to page 1 at 0.
        content.AnchoredPosition -= new Vector2(distance, 0f);
        Host.Seconds(seconds);
        snap.OnEndDrag(null!);
        Settle();

        Assert.Equal(page, snap.CurrentPage);
        Assert.Equal(800f - (800f * page), content.AnchoredPosition.X);
    }

    [Fact]
    public void A_mouse_flick_across_the_carousel_turns_one_page()
    {
        Build();
        // The pointer goes 300 pixels to the left from the next frame on, through the real input
        // path instead of direct calls.
        script.QueueDrag(ScriptedInput.MousePointer, new Vector2(800, 360), new Vector2(500, 360), Runtime.Clock.FrameCount + 1, 4);
        Host.Frames(8);
        Settle();
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Paging_past_either_end_animates_back_to_the_same_page()
    {
        // Saved level 3 opens the last page, so NextScreen has nowhere to go and must come back to
        // page 2.
        Build(savedLevel: 3);
        snap.NextScreen();
        Settle();
        Assert.Equal(2, snap.CurrentPage);
        snap.SetPage(0);
        snap.PreviousScreen();
        Settle();
        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(800f, content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Page_icons_must_match_the_pages(int icons, bool warned)
    {
        Build(icons: icons);
        Assert.Contains("Unlock1", Log.Game);
        Assert.Equal(warned, Log.Game.Contains("Different count of pages and selection icons - will not show page selection"));
        // With three icons for three pages the count passes, and the carousel goes on to look at
        // each icon. It then reports the first one for having no Image; with two icons it stops at
        // the count and never gets there.
        Assert.Equal(!warned, Log.Game.Contains("Page selection icon at position 0 is missing Image component"));
    }
}
