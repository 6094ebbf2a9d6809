using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;

namespace Workyard.Game.Driving;

/// <summary>The driving HUD's speed read-out in km/h, shown while a machine is driven.</summary>
/// <remarks>Each whole speed's text is made once, so a steady drive allocates nothing.</remarks>
public sealed class Speedometer : Component
{
    private const int MaxShown = 199;
    private static readonly string?[] Texts = new string?[MaxShown + 1];

    /// <summary>The backdrop that shows and hides with the read-out.</summary>
    public SceneObject? Panel { get; set; }

    public TextLabel? Text { get; set; }

    /// <summary>A driving button whose showing means the player drives now (the throttle).</summary>
    public SceneObject? DrivingButton { get; set; }

    /// <summary>The whole km/h shown last; -1 while hidden.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnUpdate()
    {
        var machine = DrivingButton is { Exists: true } b && UiSystem.IsShown(b) ? Runtime.System<DrivingControls>().DrivenVehicle : null;
        if (Panel is { Exists: true } panel && panel.ActiveSelf != (machine != null))
        {
            panel.SetActive(machine != null);
        }

        if (machine == null)
        {
            Shown = -1;
            return;
        }

        var kmh = Math.Clamp((int)MathF.Round(MathF.Abs(machine.Speed) * 3.6f), 0, MaxShown);
        if (kmh != Shown && Text != null)
        {
            Shown = kmh;
            Text.Text = Texts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }
}
