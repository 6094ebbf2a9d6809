using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Game.Ads;

/// <summary>The one ad manager of the process: ads, store links and analytics events are asked for here.</summary>
/// <remarks>
/// The first manager created keeps itself alive across scene loads; one that arrives with a later load of its scene
/// removes itself. Every call returns at once, reports nothing and never throws. Until the ad networks are wired in,
/// each call writes one plain log line of what it was asked, so the game's side can already be checked.
/// </remarks>
public sealed class PelkoSdk : Component
{
    private static PelkoSdk? instance;

    /// <summary>Link to the maker's other games; set in the front-end scene's content.</summary>
    public string moreFunURL = string.Empty;

    /// <summary>This game's store page; set in the front-end scene's content.</summary>
    public string rateUsURL = string.Empty;

    static PelkoSdk() => Runtime.ResetHooks += () => instance = null;

    /// <summary>The live manager; made on first use when no scene has brought one.</summary>
    public static PelkoSdk Instance
    {
        get
        {
            if (instance == null || !instance.Exists)
            {
                instance = null;
                var holder = new SceneObject("PelkoSdk");
                instance = holder.AddComponent<PelkoSdk>();
            }

            return instance;
        }
    }

    protected override void OnCreate()
    {
        if (instance != null && instance != this && instance.Exists)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.SurviveSceneLoads();
    }

    public void ShowSequence(int sequenceId) => Say("ShowSequence " + sequenceId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void ShowBanner() => Say("ShowBanner");

    public void HideBanner() => Say("HideBanner");

    public void ShowNative() => Say("ShowNative");

    public void HideNative() => Say("HideNative");

    public void LogScreen(string title) => Say("LogScreen " + title);

    public void SetGenderAge(AnalyticsGender gender, int age) =>
        Say("SetGenderAge " + gender + " " + age.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string MoreFunURL() => moreFunURL;

    public string RateUsURL() => rateUsURL;

    private void Say(string line) => Runtime.Log.Info(line);
}
