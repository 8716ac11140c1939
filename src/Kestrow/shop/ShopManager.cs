using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>The shop controller. This file holds its references; each concern lives in its own partial file.</summary>
public sealed partial class ShopManager : Behaviour
{
    public GameManager GManager = null!;
    public Presentation.SoundManager SoundM_Script = null!;

    /// <summary>Coins per second of each auto-collecting station, filled by the game controller.</summary>
    public double[] Station_Collect_Times_Sec = new double[Keys.StationCount];

    public static double RoundNumber(double num) => NumberFormat.RoundNumber(num);
}
