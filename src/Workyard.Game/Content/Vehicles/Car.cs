using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Vehicles.MachineKit;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A small hatchback, for traffic, parked cars and the car that breaks down.</summary>
public static class Car
{
    public const float DefaultMass = 1500f;
    public const float DefaultDrag = 0.3f;

    private static readonly Color RimColor = Color.FromHex("#C4C8CC");

    /// <summary>Builds a car standing at <paramref name="position"/>; scenery traffic is built with <see cref="MachineOptions.Driven"/> off.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        DrawPart(m.Root, "Car/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-0.85f, 0.3f, -1.95f), new Vector3(0.85f, 1.45f, 1.95f));
        m.Axles(1.25f, 0.76f, 0.32f, 0.22f, -1.25f, 0.76f, 0.32f, 0.22f, RimColor);
        m.ParkingTriggers(new Vector3(0, 0.7f, 2.1f), new Vector3(0, 0.7f, -2.1f), 1.2f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.5f, 0));
    }

    private static void PaintedBody(MeshBuilder b)
    {
        Box(b, new Vector3(-0.85f, 0.3f, -1.95f), new Vector3(0.85f, 0.85f, 1.95f), Color.White);
        b.AddWedge(new Vector3(1.66f, 0.16f, 1.0f), new Vector3(0, 0.93f, 1.4f), Color.White, Yaw(180f));
        Box(b, new Vector3(-0.8f, 0.85f, -1.9f), new Vector3(0.8f, 0.95f, 0.9f), Color.White);
        Box(b, new Vector3(-0.72f, 1.38f, -1.55f), new Vector3(0.72f, 1.46f, 0.2f), Color.White);
        Pair(b, new Vector3(0.06f, 0.45f, 0.07f), new Vector3(0.72f, 1.15f, -1.55f), Color.White);
        Pair(b, new Vector3(0.06f, 0.45f, 0.07f), new Vector3(0.72f, 1.15f, -0.5f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Box(b, new Vector3(-0.7f, 0.95f, -1.5f), new Vector3(0.7f, 1.38f, 0.2f), Glass);
        b.AddWedge(new Vector3(1.4f, 0.43f, 0.55f), new Vector3(0, 1.165f, 0.47f), Glass, Yaw(180f));
        Box(b, new Vector3(-0.88f, 0.28f, 1.9f), new Vector3(0.88f, 0.5f, 2.02f), DarkSteel);
        Box(b, new Vector3(-0.88f, 0.28f, -2.02f), new Vector3(0.88f, 0.5f, -1.9f), DarkSteel);
        Pair(b, new Vector3(0.3f, 0.12f, 0.05f), new Vector3(0.55f, 0.7f, 1.96f), Headlight);
        Pair(b, new Vector3(0.25f, 0.14f, 0.05f), new Vector3(0.58f, 0.75f, -1.96f), TailLight);
        b.AddBox(new Vector3(0.6f, 0.14f, 0.04f), new Vector3(0, 0.6f, 1.97f), DarkSteel);
        Pair(b, new Vector3(0.12f, 0.1f, 0.16f), new Vector3(0.9f, 1.0f, 0.55f), DarkSteel);
        Pair(b, new Vector3(0.02f, 0.04f, 0.2f), new Vector3(0.86f, 0.75f, -0.2f), DarkSteel);
    }
}
