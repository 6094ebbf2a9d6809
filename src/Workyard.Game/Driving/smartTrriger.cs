using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Driving;

/// <summary>The parking machine's hold control: press to run forward or backward, release to stop.</summary>
/// <remarks>
/// A forward start is refused while any platform is still in a move started from outside, and stays refused until
/// the control is released.
/// </remarks>
public sealed class smartTrriger : Component
{
    private SmartParkingHandler[] S = [];
    public bool allow;
    private bool check;

    internal bool Refused => check;

    protected override void OnStart()
    {
        if (Preferences.Instance.Level is 7 or 8 or 10)
        {
            S = [.. Runtime.FindAll<SmartParkingHandler>()];
        }

        allow = false;
        check = false;
    }

    public void hold()
    {
        if (allow)
        {
            return;
        }

        foreach (var platform in S)
        {
            if (platform.animationBool)
            {
                check = true;
            }
        }

        if (check)
        {
            return;
        }

        foreach (var platform in S)
        {
            platform.stop = false;
            platform.startMachine();
        }

        allow = true;
    }

    public void rehold()
    {
        if (allow)
        {
            return;
        }

        foreach (var platform in S)
        {
            platform.stop = false;
            platform.restartMachine();
        }

        allow = true;
    }

    public void stop()
    {
        allow = false;
        foreach (var platform in S)
        {
            platform.stop = true;
        }

        check = false;
    }
}
