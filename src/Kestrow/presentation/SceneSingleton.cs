using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The one panel of a kind in the running scene, cached on first use.</summary>
internal static class SceneSingleton
{
    public const string Missing = "There need to be at least one active Dialog_Manager on the scene";

    public static T? Find<T>(ref T? cache) where T : Behaviour
    {
        var host = GameHost.Current;
        if (cache is { IsAttached: true } && cache.Owner.Scene?.Host == host && !cache.Owner.IsDestroyed) return cache;
        cache = host?.Scene.FindBehaviour<T>();
        if (cache == null) host?.Services.Log.Error(Missing);
        return cache;
    }
}
