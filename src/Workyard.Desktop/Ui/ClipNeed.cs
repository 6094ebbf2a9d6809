namespace Workyard.Desktop.Ui;

/// <summary>What a clipped element needs to be drawn right.</summary>
public enum ClipNeed
{
    /// <summary>It lies wholly inside its clip, or has none: drawn as it is.</summary>
    None,

    /// <summary>It crosses its clip's edge: drawn with the scissor set to the clip.</summary>
    Scissor,

    /// <summary>It lies wholly outside its clip: nothing of it shows.</summary>
    Hidden,
}
