namespace Workyard.Engine.Ads;

/// <summary>An ad object that receives its queued events from the plug-in's frame turn.</summary>
internal interface IAdEventTarget
{
    void Deliver(in PendingAdEvent e);
}
