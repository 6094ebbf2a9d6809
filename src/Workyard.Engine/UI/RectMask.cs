using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>Clips everything below its object to the object's rect, for drawing and for pointer hits (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
