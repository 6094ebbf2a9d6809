using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Driving;

/// <summary>A blinking marker: its colour fades green, red, green, red…, two seconds each.</summary>
public sealed class animationColorScript : Component
{
    private static readonly Color MarkerGreen = new(0f, 1f, 0f, 1f);
    private static readonly Color MarkerRed = new(1f, 0f, 0f, 1f);

    private bool value;
    private Color color;

    [NotCopied]
    private Action? faded;

    protected override void OnStart()
    {
        value = false;
        color = MarkerGreen;
        faded = Faded;
        Rchange(color);
    }

    /// <summary>Fades the marker to <paramref name="target"/> over two seconds, then on to the next colour.</summary>
    public void Rchange(Color target)
    {
        var marker = GetComponent<MeshRenderer>();
        if (marker != null)
        {
            faded ??= Faded;
            marker.TweenColor(target, 2f, this).OnComplete(faded);
        }

        value = false;
    }

    /// <summary>Makes the fade after the running one go to green.</summary>
    public void change() => value = true;

    private void Faded()
    {
        if (value)
        {
            Rchange(MarkerGreen);
            value = false;
        }
        else
        {
            Rchange(MarkerRed);
            value = true;
        }
    }
}
