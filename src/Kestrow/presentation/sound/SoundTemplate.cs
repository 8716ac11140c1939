using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// A template of a one-shot sound object (a player that removes itself), the parent it is built under and
/// the clips it may play. The object lives at least 0.7 s, and as long as its longest clip.
/// </summary>
public sealed class SoundTemplate
{
    public const float DefaultLifetime = 0.7f;

    public SoundTemplate(string name, SceneObject parent, IReadOnlyList<string> clips, AudioGroup group = AudioGroup.Effects)
    {
        Parent = parent;
        Clips = clips;
        Lifetime = clips.Select(c => GameClips.Recipes.TryGetValue(c, out var r) ? r.Seconds : 0).Append(DefaultLifetime).Max();
        Template = new Template(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent(new SoundPlayer { Group = group });
            obj.AddComponent(new Destroy_Soundprefab { DestroyTime = Lifetime });
            return obj;
        });
    }

    public Template Template { get; }
    public SceneObject Parent { get; }
    public IReadOnlyList<string> Clips { get; }
    public float Lifetime { get; }
}
