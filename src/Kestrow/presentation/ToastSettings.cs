namespace Kestrow.Presentation;

/// <summary>How toasts look by type.</summary>
public sealed record ToastSettings
{
    /// <summary>Background tints by toast type (at least five).</summary>
    public string[] Colors { get; init; } = Array.Empty<string>();
    /// <summary>Type icons, sprite names (at least eight).</summary>
    public string[] Icons { get; init; } = Array.Empty<string>();
}
