using System.Numerics;

namespace Workyard.Engine.UI;

/// <summary>
/// Lays out a group that fills its parent as if the parent were at least <see cref="MinimumSize"/>, then scales it
/// down to fit, so a screen made for that size stays whole on a smaller canvas (a large UI scale on a small window).
/// </summary>
/// <remarks>
/// On a parent at least that big nothing changes: the group fills it at scale 1. Meant for a full-screen group with
/// its anchors stretched over the parent and its pivot at the centre; its texts scale along with it.
/// </remarks>
public sealed class ScaleToFit : Core.Component
{
    public Vector2 MinimumSize { get; set; } = new(1280f, 720f);

    /// <summary>The scale the group takes in a parent of <paramref name="parentSize"/>.</summary>
    public float ScaleIn(Vector2 parentSize)
    {
        var min = MinimumSize;
        if (min.X <= 0f || min.Y <= 0f || parentSize.X <= 0f || parentSize.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(1f, MathF.Min(parentSize.X / min.X, parentSize.Y / min.Y));
    }
}
