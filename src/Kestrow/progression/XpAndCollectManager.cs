/*
 * Keeps a fixed pool of XP icons and flies them to the XP bar. Start fills the queue, AddXp takes
 * icons out and starts a tween for each, and the tween's end hides the icon, returns it to the
 * queue and briefly enlarges the target.
 */
using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Progression;

/// <summary>The XP icons that fly from the station just collected to the XP bar, from a pool that never waits.</summary>
public sealed class XpAndCollectManager : Behaviour
{
    public const float ArrivalPunch = 1.15f;
    public const float PunchSeconds = 0.05f;

    public GameManager Gmanager_Script = null!;
    public Template Xp_CollectPrefab = null!;
    public SceneObject Xp_CollectParent = null!;
    public int MaxXpCount = 12;
    public readonly Queue<SceneObject> XpQueue = new();
    public float minAnimDuration = 0.5f, maxAnimDuration = 0.9f;
    public Ease easeType = Ease.InOutQuad;
    public Vec2 TargetPosition;
    public SceneObject XpTargetImage = null!;
    /// <summary>By station id: where the icons start.</summary>
    public SceneObject[] StationsPos = Array.Empty<SceneObject>();

    public override void Start() => PrepareXp();

    /// <summary>
    /// Meant to run once: a second call would queue twelve more icons while MaxXpCount stayed at
    /// 12, and IconsInFlight would go negative.
    /// </summary>
    public void PrepareXp()
    {
        for (int i = 0; i < MaxXpCount; i++)
        {
            var icon = Host.Instantiate(Xp_CollectPrefab, Xp_CollectParent);
            icon.Active = false;
            XpQueue.Enqueue(icon);
        }
    }

    /// <summary>Flies up to <paramref name="Amount"/> icons; with the pool empty the rest are dropped.</summary>
    public void AddXp(int Amount) => Animate(Amount);

    /// <summary>
    /// Derived from the queue, so 9 waiting out of 12 means 3 flying. It holds once PrepareXp has
    /// filled the pool.
    /// </summary>
    public int IconsInFlight => MaxXpCount - XpQueue.Count;

    private void Animate(int amount)
    {
        var id = Gmanager_Script.Station_Id;
        for (int i = 0; i < amount; i++)
        {
            if (XpQueue.Count == 0) return;
            var icon = XpQueue.Dequeue();
            icon.Active = true;
            // The unsigned cast turns a negative id into a huge number, so one comparison rejects
            // both -1 and ids past the end; those start at the canvas centre.
            var start = (uint)id < (uint)StationsPos.Length ? StationsPos[id].WorldCenter : new Vec2(GameHost.CanvasWidth / 2, GameHost.CanvasHeight / 2);
            TargetPosition = XpTargetImage.WorldCenter;
            if (Host.ReducedMotion) start = RewardFlight.ShortStart(start, TargetPosition);
            icon.SetWorldCenter(start);
            // Different durations spread out the arrivals of icons that leave together.
            var duration = Host.Services.Random.Range(minAnimDuration, maxAnimDuration);
            Host.Tweens.MoveWorld(icon, TargetPosition, duration, easeType, () => Arrived(icon));
        }
    }

    private void Arrived(SceneObject icon)
    {
        StartRoutine(Punch());
        icon.Active = false;
        XpQueue.Enqueue(icon);
    }

    private IEnumerator Punch()
    {
        // Sets a fixed scale instead of multiplying, so overlapping arrivals cannot add up beyond
        // 1.15.
        XpTargetImage.Scale = new Vec2(ArrivalPunch, ArrivalPunch);
        yield return Wait.Seconds(PunchSeconds);
        XpTargetImage.Scale = Vec2.One;
    }
}
