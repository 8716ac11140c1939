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

    // In sun mode the coin goes to the sun timer; a scene without one sends it to the counter.
    partial void OnStationCoinFly(StationManager station)
        => RewardFly_Script?.CollectCoin_Fly(station.Owner.WorldCenter, IsSunMode ? TimerBg_Pos : null);
}
