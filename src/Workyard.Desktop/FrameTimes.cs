namespace Workyard.Desktop;

/// <summary>Where the last drawn frame's time went on the window's thread, in stopwatch ticks.</summary>
/// <remarks>
/// Software GL shades the pixels while the buffers swap, so <see cref="Swap"/> is mostly rasterising. In the
/// overlapped order the swap shows the frame before, whose shading ran beside this frame's simulation and fill, and
/// includes the pacing's wait; the GL flush that starts this frame's shading counts to <see cref="Ui"/>.
/// </remarks>
internal struct FrameTimes
{
    /// <summary>The draw source filling the render list and running the UI's calls.</summary>
    public long Fill;

    /// <summary>Handing the 3D pass to GL (vertex work included on software GL).</summary>
    public long Scene;

    /// <summary>Handing the UI to GL.</summary>
    public long Ui;

    /// <summary>Ending the drawing: the swap, waiting for the picture to be shaded, and the device poll.</summary>
    public long Swap;
}
