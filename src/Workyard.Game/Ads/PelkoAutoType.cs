/*
 * Clears a label and then appends a message to it from a sequence, so typeText returns at once and
 * the text fills in over later frames.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;
using Workyard.Engine.UI;

namespace Workyard.Game.Ads;

/// <summary>Types a message into a text element one character at a time.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class PelkoAutoType : Component
{
    public float letterPause = 0.2f;

    private string message = string.Empty;

    public void typeText(TextLabel txt, string messg)
    {
        message = messg ?? string.Empty;
        txt.Text = string.Empty;
        StartSequence(TypeLetters(txt));
    }

    private IEnumerator TypeLetters(TextLabel txt)
    {
        foreach (var letter in message)
        {
            // Each character costs one frame plus letterPause, so five letters at 0.2 need a
            // little over one second.
            txt.Append(letter.ToString());
            yield return null;
            yield return new WaitSeconds(letterPause);
        }
    }
}
