namespace Kestrow.Selling;

/// <summary>A collected sale: the season it ended, its value (the yield bonus it adds, in percent), the cards it paid
/// and the bought card bonus, in percent, that raised them.</summary>
public readonly record struct SaleRecord(int Season, double Value, double Cards, double CardBonusDarsad);
