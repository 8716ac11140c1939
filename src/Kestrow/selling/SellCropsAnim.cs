using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Selling;

/// <summary>
/// A crop of a sell hit: it shows the sold station's crop, flies to the truck, and while it lands puffs and makes
/// the truck bounce; the first to land covers the load.
/// </summary>
public sealed class SellCropsAnim : Behaviour
{
    public const float ArrivalDistance = 0.001f;
    public const float TruckBounce = 1.03f;
    public const float BounceSeconds = 0.001f;
    public const float LingerSeconds = 0.3f;

    public GameManager? Gmanager;
    /// <summary>The station the crop comes from; without one, the station last tapped.</summary>
    public Kestrow.Stations.StationManager? Source;
    public ParticleEmitter? EndEffect;
    public Image Icon = null!;

    private readonly float speed;
    private bool _landed;
    private Routine? _bounceBack;

    /// <param name="speed">Canvas units per second.</param>
    public SellCropsAnim(float speed) { this.speed = speed; }

    public bool HasLanded => _landed;

    public override void Start()
    {
        Gmanager ??= Host.Scene.FindBehaviour<GameManager>();
        if (Gmanager == null) return;
        EndEffect ??= Gmanager.Zamyad_Puff;
        var station = Source ?? Gmanager.STation_MG[Gmanager.Station_Id];
        var crop = Store.GetInt(Keys.Stations_Crops_ID[station.Station_Id]);
        if (crop >= 0 && crop < station.Fruit_Icon2.Length) Icon.Sprite = station.Fruit_Icon2[crop];
    }

    public override void LateUpdate()
    {
        if (Gmanager == null) return;
        var target = Gmanager.SellCarTransform.WorldCenter;
        var from = Owner.WorldCenter;
        var delta = target - from;
        var step = speed * DeltaTime;
        Owner.SetWorldCenter(delta.Length <= step ? target : from + delta * (step / delta.Length));
        if ((target - Owner.WorldCenter).Length > ArrivalDistance) return;

        // Every frame of the landing: a puff, and the truck held big for a moment.
        EndEffect?.Emit(1);
        var truck = Gmanager.Zamyad_Obj;
        truck.Scale = new Vec2(TruckBounce, TruckBounce);
        StopRoutine(_bounceBack);
        _bounceBack = StartRoutine(BounceBack());
        if (_landed) return;
        _landed = true;
        EndEffect?.Play();
        StartRoutine(Unload());
    }

    // The truck's bounce dies with the crop; it must not stay big.
    public override void OnDestroy()
    {
        if (Gmanager != null) Gmanager.Zamyad_Obj.Scale = Vec2.One;
    }

    private IEnumerator BounceBack()
    {
        yield return Wait.Seconds(BounceSeconds);
        Gmanager!.Zamyad_Obj.Scale = Vec2.One;
    }

    private IEnumerator Unload()
    {
        yield return Wait.Seconds(BounceSeconds);
        Gmanager!.Zamyad_Obj.Scale = Vec2.One;
        Icon.Enabled = false;
        if (!Gmanager.Zamyad_Chador_Sprite.Active) Gmanager.Zamyad_Chador_Sprite.Active = true;
        yield return Wait.Seconds(LingerSeconds);
        Host.Destroy(Owner);
    }
}
