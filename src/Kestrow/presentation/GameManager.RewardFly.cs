using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>The controller's side of the reward icons: the counters they fly to and the coin of every collection.</summary>
public sealed partial class GameManager
{
    /// <summary>The coin counter's icon, which bounces when a coin lands.</summary>
    public SceneObject AllGoldTransform = null!;
    /// <summary>The card counter's icon.</summary>
    public SceneObject AllProfitTransform = null!;
    /// <summary>Pictures the profit cards pick from.</summary>
    public string[] Collect_Cards = Array.Empty<string>();
    public RewardFly_Manager RewardFly_Script = null!;

    /// <summary>Every collection sends a coin flying: to the sun timer in sun mode (where the scene has one), else to the counter.</summary>
    public void StationCoin_Fly(StationManager station)
        => RewardFly_Script.CollectCoin_Fly(station.Owner.WorldCenter, IsSunMode ? TimerBg_Pos : null);
}
