using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Content.Ui;

/// <summary>Lights the dot of the carousel page in view, so the player sees where in the list they are.</summary>
public sealed class PageDots : Component
{
    public ScrollSnapRect? Carousel { get; set; }

    protected override void OnLateFrame()
    {
        if (Carousel == null)
        {
            return;
        }

        var page = Carousel.GetNearestPage();
        var dots = SceneObject.Children;
        for (var i = 0; i < dots.Count; i++)
        {
            var image = dots[i].GetComponent<Image>();
            if (image != null)
            {
                image.Color = i == page ? Theme.Accent : Theme.TextDim.WithAlpha(0.5f);
            }
        }
    }
}
