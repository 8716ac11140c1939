namespace Kestrow.Platform;

/// <summary>A stored object layout, built under a parent at run time.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;
    public Template(string name, Func<SceneObject> build) { Name = name; _build = build; }
    public string Name { get; }
    internal SceneObject Build() => _build();
}
