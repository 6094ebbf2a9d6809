/*
 * Picks which backend call AudioWorld.Voice makes with its float value.
 */
namespace Workyard.Engine.Audio;

internal enum VoiceChange
{
    Stop,
    Volume,
    Pitch,
    /// <summary>
    /// Any nonzero value turns looping on.
    /// </summary>
    Loop,
}
