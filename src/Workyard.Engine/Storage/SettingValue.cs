namespace Workyard.Engine.Storage;

/// <summary>The type of a stored setting.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored setting: an integer, a float or a string.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);
}
