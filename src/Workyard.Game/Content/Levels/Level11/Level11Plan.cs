using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 11: up the track through the field gate, then the carrot rows one by one.</summary>
/// <remarks>
/// The rows run along the field's own length. The harvester goes in at the gate, straight up between the middle rows
/// and round on the open ground to the north. Each row is then lifted southwards, towards the fence; there is no
/// room to turn by the fence, so the harvester reverses back up the row it has just cleared, edging across to the
/// next row's line, and drives down that one. A second round takes again any row whose crops still show their tops.
/// </remarks>
public static class Level11Plan
{
    // The field from its middle: eight rows 4 m apart, crops from −24.5 to 24.5 along the rows.
    private const float RowSpacing = 4f;
    private const int Rows = 8;
    private const float CropsEnd = 24.5f;

    /// <summary>How far north of the crops the harvester swings round onto the first row.</summary>
    private const float TurnRoom = 30f;

    /// <summary>How far north of the crops each later row's run-in starts: room to line up straight before the first crop.</summary>
    private const float RunIn = 12f;

    /// <summary>How far past the last crop the lifting head goes before the harvester backs out.</summary>
    private const float RunOut = 1f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var harvester = view.Find(Level11.HarvesterName);
        var lifter = view.Find(Level11.LifterName);
        var field = view.Find("CarrotField");
        var hint = view.Find("GoToFieldImage");
        var gate = view.Find("FieldGateTrigger");
        bool Done() => view.CompleteShown;

        // A point in the field's own frame: x across the rows, z along them.
        Vector3 At(float x, float z) => field()!.TransformPoint(new Vector3(x, 0f, z));
        float RowX(int row) => (-(Rows - 1) * RowSpacing * 0.5f) + (row * RowSpacing);

        // How far the lifting head runs ahead of the machine's pivot.
        float Lead() => harvester() is { } h && lifter() is { } l ? Vector3.Dot(l.Position - h.Position, h.Forward) : 0f;

        // A row still holds work while any of its crops shows its top.
        bool Standing(int row)
        {
            var crops = field()?.Children;
            for (var i = 0; crops != null && i < crops.Count; i++)
            {
                var c = crops[i];
                if (c.Name.StartsWith("Carrot", StringComparison.Ordinal) && MathF.Abs(c.LocalPosition.X - RowX(row)) < 0.5f
                    && c.ChildCount > 0 && PlayerView.Shown(c.GetChild(0)))
                {
                    return true;
                }
            }

            return false;
        }

        var north = CropsEnd + RunIn;
        var turn = CropsEnd + TurnRoom;
        var plan = new AutoplayPlan("level 11, carrot harvest")
            .Act("wait for the black cover to clear and the view to follow the harvester", c => !view.Covered && c.Vehicle?.SceneObject == harvester() && PlayerView.Shown(hint()), 10f)
            .DriveAlong("drive up the track along the arrows through the field gate", () => gate()!.Position - (field()!.Forward * 20f), () => At(0f, -CropsEnd - 5f), speed: 5f, until: () => !PlayerView.Shown(hint()))
            .DriveAlong("drive on up between the middle rows and out at the far end", () => At(0f, -CropsEnd - 5f), () => At(0f, turn - 5f), speed: 5f)
            .DriveAlong("swing round on the open ground towards row 1", () => At(0f, turn), () => At(RowX(0), turn), speed: 4f);
        for (var row = 0; row < Rows; row++)
        {
            var r = row;
            var name = "row " + (row + 1).ToString(CultureInfo.InvariantCulture);
            if (row > 0)
            {
                plan.ReverseTo("reverse back up the cleared row onto the line of " + name, () => At(RowX(r), north), speed: 7f, radius: 3f);
            }

            plan.DriveAlong("lift " + name + " southwards", () => At(RowX(r), turn), () => At(RowX(r), -CropsEnd - RunOut + Lead()), speed: 8f);
        }

        // The second round: each row that still shows tops is backed up and driven again.
        for (var row = 0; row < Rows; row++)
        {
            var r = row;
            var name = "row " + (row + 1).ToString(CultureInfo.InvariantCulture);
            plan.ReverseTo("reverse onto the line of " + name + " if it still shows tops", () => At(RowX(r), north), speed: 4f, radius: 3f, until: () => Done() || !Standing(r) || Vector3.Distance(harvester()!.Position, At(RowX(r), north)) < 3f)
                .DriveAlong("lift what is left of " + name, () => At(RowX(r), north), () => At(RowX(r), -CropsEnd - RunOut + Lead()), speed: 4f, until: () => Done() || !Standing(r));
        }

        return plan.WaitUntil("wait for the level-complete panel", Done, 5f);
    }
}
