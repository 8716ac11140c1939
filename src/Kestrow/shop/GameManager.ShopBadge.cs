using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>The shop's side of a station collection: the upgrade-available badge may light up.</summary>
public sealed partial class GameManager
{
    partial void OnStationCollected(StationManager station) => ShopManager_Script.CheckCoinUpgrade_Available();
}
