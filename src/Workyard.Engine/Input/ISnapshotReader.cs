namespace Workyard.Engine.Input;

/// <summary>Engine parts that act on the keys as soon as the frame's snapshot is taken, before any physics step of the frame.</summary>
internal interface ISnapshotReader
{
    void SnapshotTaken(InputSystem input);
}
