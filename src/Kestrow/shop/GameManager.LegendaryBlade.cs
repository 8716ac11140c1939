namespace Kestrow.Core;

/// <summary>The legendary blade's share of a collection: the active slot's extra.</summary>
public sealed partial class GameManager
{
    partial void BladeCollectZarib(int bladeId, ref float zarib)
    {
        var extras = ShopManager_Script.BladeCollect_Zarib;
        if ((uint)bladeId < (uint)extras.Length) zarib = extras[bladeId];
    }
}
