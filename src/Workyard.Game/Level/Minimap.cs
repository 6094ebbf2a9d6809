using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>The HUD's small map: the level's limits, the driven machine turned with its heading, and the spot the guidance arrows lead to.</summary>
/// <remarks>
/// It shows while a machine is driven with the driving buttons offered and the HUD setting on, and hides while the
/// briefing panel lies over it. The map follows the level of the machine driven now, so a switch or a stage that hands
/// over another machine moves the arrow at once. The objective is worked out every frame from the level's blinking
/// arrows shown now (<see cref="GuideObjective"/>); the arrows are looked up once per level.
/// </remarks>
public sealed class Minimap : Component
{
    private const float Margin = 8f;
    private const float EdgeThickness = 2f;
    private const float MarkerInset = 7f;

    private ArrowHandler[] arrows = [];
    private MeshRenderer?[] arrowRenderers = [];
    private GuideArrow[] shown = [];
    private SceneObject?[] shownArrows = [];
    private SceneObject? followed;
    private SceneObject? levelRoot;
    private LevelBounds? bounds;
    private Canvas? canvas;
    private float side = -1f;
    private Vector2 laidOutLimits;
    private MinimapProjection projection;

    /// <summary>The map's root: shown and hidden as a whole, placed in the top-left corner below the pause and briefing buttons.</summary>
    public RectTransform? Frame { get; set; }

    /// <summary>The map's backdrop; a stage that switches its image off hides the map.</summary>
    public Image? Panel { get; set; }

    /// <summary>The land inside the limits, tinted with the level's land colour.</summary>
    public Image? Land { get; set; }

    /// <summary>The limits' four edges: north, south, east, west.</summary>
    public RectTransform?[] Edges { get; set; } = [];

    /// <summary>The machine's marker, a sprite pointing up that is turned with the heading.</summary>
    public RectTransform? Machine { get; set; }

    public Image? Objective { get; set; }

    /// <summary>A driving button whose showing means the player drives now (the throttle).</summary>
    public SceneObject? DrivingButton { get; set; }

    /// <summary>The briefing panel; the map hides while the panel lies over it.</summary>
    public RectTransform? Briefing { get; set; }

    /// <summary>The map's side as a share of the canvas height, within <see cref="SmallestSide"/> and <see cref="LargestSide"/>.</summary>
    public float SideShare { get; set; } = 0.18f;

    public float SmallestSide { get; set; } = 96f;

    /// <summary>Bounded so that the map stays clear of the levels' own panels down the left side at every UI scale.</summary>
    public float LargestSide { get; set; } = 136f;

    /// <summary>Room between the canvas's left and top edges and the map, in canvas units.</summary>
    public Vector2 Corner { get; set; } = new(24f, 90f);

    public bool Shown => Frame is { SceneObject.ActiveSelf: true };

    /// <summary>The limits of the level the map shows, if any.</summary>
    public LevelBounds? Bounds => bounds;

    /// <summary>Where the machine's marker stands, in map units from the centre, y up (as of the last shown frame).</summary>
    public Vector2 MachinePoint { get; private set; }

    /// <summary>The machine's heading in degrees clockwise from north.</summary>
    public float MachineHeading { get; private set; }

    public bool HasObjective { get; private set; }

    /// <summary>Where the objective's marker stands, clamped inside the map.</summary>
    public Vector2 ObjectivePoint { get; private set; }

    /// <summary>The objective lies beyond the map's edge, and its marker on the edge.</summary>
    public bool ObjectiveOutside { get; private set; }

    /// <summary>The objective in world space (its ground point), when there is one.</summary>
    public Vector3 ObjectiveWorld { get; private set; }

    /// <summary>The arrow that marks the objective, when there is one.</summary>
    public SceneObject? ObjectiveArrow { get; private set; }

    public MinimapProjection Projection => projection;

    protected override void OnLateFrame()
    {
        var machine = Machine == null ? null : Driven();
        var show = machine != null && Follow(machine.SceneObject) && !Covered();
        if (Frame is { Exists: true } frame && frame.SceneObject.ActiveSelf != show)
        {
            frame.SceneObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        LayOut();
        var limitsFrame = bounds!.SceneObject;
        var at = projection.ToMap(limitsFrame.InverseTransformPoint(machine!.SceneObject.Position));
        MachinePoint = projection.Clamp(at, MarkerInset, out _);
        MachineHeading = MinimapProjection.Heading(limitsFrame.InverseTransformDirection(machine.SceneObject.Forward));
        var marker = Machine!;
        marker.AnchoredPosition = MachinePoint;

        // The marker's sprite points up; a clockwise heading is a turn the other way about the screen's z.
        marker.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MachineHeading * (MathF.PI / 180f));
        PlaceObjective(machine.SceneObject.Position);
    }

    private Vehicle? Driven()
    {
        if (!GameSettings.Instance.ShowMinimap || Panel is not { Enabled: true } || DrivingButton is not { Exists: true } button || !UiSystem.IsShown(button))
        {
            return null;
        }

        return Runtime.System<DrivingControls>().DrivenVehicle;
    }

    /// <summary>Takes the level of <paramref name="machine"/>: its limits and its arrows, looked up once per level.</summary>
    private bool Follow(SceneObject machine)
    {
        if (machine == followed && bounds is { Exists: true })
        {
            return bounds.SceneObject.ActiveInHierarchy;
        }

        followed = machine;
        var root = machine.GetComponentInParent<SwitchVehicle>()?.SceneObject;
        if (root == null || root != levelRoot || bounds is not { Exists: true })
        {
            levelRoot = root;
            bounds = root?.GetComponentInChildren<LevelBounds>() ?? Runtime.FindFirst<LevelBounds>();
            var found = root?.GetComponentsInChildren<ArrowHandler>(includeInactive: true);
            arrows = found == null ? [] : [.. found];
            arrowRenderers = new MeshRenderer?[arrows.Length];
            shown = new GuideArrow[arrows.Length];
            shownArrows = new SceneObject?[arrows.Length];
            for (var i = 0; i < arrows.Length; i++)
            {
                arrowRenderers[i] = arrows[i].GetComponent<MeshRenderer>();
            }

            laidOutLimits = Vector2.Zero;
        }

        return bounds is { SceneObject.ActiveInHierarchy: true };
    }

    private bool Covered()
    {
        if (Briefing is not { Exists: true } briefing || Frame == null || !briefing.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var a = briefing.ScreenRect;
        var b = Frame.ComputeScreenRect();
        return a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    /// <summary>Sizes the map to the canvas and fits the limits' outline in it, when either changed.</summary>
    private void LayOut()
    {
        canvas ??= Frame!.SceneObject.GetComponentInParent<Canvas>();
        var height = canvas?.Size.Y ?? 720f;
        var wanted = MathF.Round(Math.Clamp(height * SideShare, SmallestSide, LargestSide));
        var limits = bounds!.Size;
        if (wanted == side && limits == laidOutLimits)
        {
            return;
        }

        side = wanted;
        laidOutLimits = limits;
        projection = new MinimapProjection(limits, side, Margin);
        var frame = Frame!;
        frame.SizeDelta = new Vector2(side);
        frame.AnchoredPosition = new Vector2(Corner.X + (side * 0.5f), -Corner.Y - (side * 0.5f));
        var outline = projection.Outline;
        if (Land != null)
        {
            Land.RectTransform.SizeDelta = outline;
            Land.Color = bounds.Land.WithAlpha(0.55f);
        }

        if (Edges.Length == 4)
        {
            Edge(Edges[0], new Vector2(0f, outline.Y * 0.5f), new Vector2(outline.X + EdgeThickness, EdgeThickness));
            Edge(Edges[1], new Vector2(0f, -outline.Y * 0.5f), new Vector2(outline.X + EdgeThickness, EdgeThickness));
            Edge(Edges[2], new Vector2(outline.X * 0.5f, 0f), new Vector2(EdgeThickness, outline.Y + EdgeThickness));
            Edge(Edges[3], new Vector2(-outline.X * 0.5f, 0f), new Vector2(EdgeThickness, outline.Y + EdgeThickness));
        }
    }

    private static void Edge(RectTransform? edge, Vector2 at, Vector2 size)
    {
        if (edge != null)
        {
            edge.AnchoredPosition = at;
            edge.SizeDelta = size;
        }
    }

    private void PlaceObjective(Vector3 machine)
    {
        HasObjective = FindObjective(machine, out var target);
        if (!HasObjective)
        {
            ObjectiveArrow = null;
        }

        if (Objective is { } marker && marker.SceneObject.ActiveSelf != HasObjective)
        {
            marker.SceneObject.SetActive(HasObjective);
        }

        if (!HasObjective)
        {
            ObjectiveOutside = false;
            return;
        }

        ObjectiveWorld = target;
        var at = projection.ToMap(bounds!.SceneObject.InverseTransformPoint(target));
        ObjectivePoint = projection.Clamp(at, MarkerInset, out var outside);
        ObjectiveOutside = outside;
        if (Objective != null)
        {
            Objective.RectTransform.AnchoredPosition = ObjectivePoint;

            // On the edge the marker stands for a direction, not a spot: drawn smaller.
            Objective.RectTransform.SceneObject.LocalScale = new Vector3(outside ? 0.7f : 1f);
        }
    }

    /// <summary>The objective of the arrows shown now (see <see cref="GuideObjective"/>).</summary>
    private bool FindObjective(Vector3 machine, out Vector3 target)
    {
        target = default;
        var live = 0;
        for (var i = 0; i < arrows.Length; i++)
        {
            if (Live(i))
            {
                var o = arrows[i].SceneObject;
                shown[live] = new GuideArrow(o.Position, o.Forward, o.Parent);
                shownArrows[live++] = o;
            }
        }

        var ground = bounds!.SceneObject.Position.Y;
        var found = GuideObjective.Find(shown.AsSpan(0, live), machine, ground);
        ObjectiveArrow = found >= 0 ? shownArrows[found] : null;
        Array.Clear(shownArrows, 0, live);
        if (ObjectiveArrow == null)
        {
            return false;
        }

        target = ObjectiveArrow.Position with { Y = ground };
        return true;
    }

    private bool Live(int i) =>
        arrows[i] is { Exists: true, IsActiveAndEnabled: true } && arrowRenderers[i] is not { Enabled: false };

}
