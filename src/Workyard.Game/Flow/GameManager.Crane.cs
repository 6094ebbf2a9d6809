using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Flow;

/// <summary>The crane tasks' part of the controller: the attach and drop buttons and the hook they talk to.</summary>
public sealed partial class GameManager
{
    /// <summary>The drop button; a bridge placement zone shows it while a load hangs over it.</summary>
    public SceneObject? DropBtn;

    /// <summary>The attach button; the hook offers it for one second when a load swings in.</summary>
    public SceneObject? AttachBtn;

    /// <summary>Receiver of the drop button's "btnDrop" message, set by the zone a load last entered.</summary>
    public SceneObject? hangedBridge;

    /// <summary>The scene's hook, looked up four seconds after the first frame.</summary>
    public AttachOnCollision_QR2? A;

    public Image? DropFilledImage;
    public Image? AttachFilledImage;

    /// <summary>Confirms the attach on the hook; with no hook in the level there is nothing to call.</summary>
    public void BtnAttach()
    {
        if (A is { Exists: true })
        {
            A.attach();
        }
    }

    /// <summary>Asks the zone under the load to drop it; no receiver, no drop.</summary>
    public void BtnDrop()
    {
        if (hangedBridge is { Exists: true })
        {
            hangedBridge.SendMessage(nameof(BridgeAI.btnDrop));
        }
    }

    private void LateGet() => A = Runtime.FindFirst<AttachOnCollision_QR2>();
}
