namespace Kestrow.Field;

/// <summary>What the tiller's boxes can hold; each box's amount is drawn from these once per cycle.</summary>
public sealed record TillerSettings
{
    /// <summary>Box 2 pays one of the first two booster slots (4 or 24 hours), box 4 may be any of three blades.</summary>
    public const int TimeCoinChoices = 2, BladeChoices = 3;

    /// <summary>Potions box 3 may hold.</summary>
    public int[] MajoonValues { get; init; } = { 20, 40, 70 };
    /// <summary>Gems box 5 may hold.</summary>
    public int[] GemValues { get; init; } = { 30, 60, 80 };
    /// <summary>Fewest and most tools box 4 may hold.</summary>
    public int ToolsMin { get; init; } = 2;
    public int ToolsMax { get; init; } = 6;

    internal void Validate(Action<bool, string, string> require, int boosterSlots, int bladeSlots)
    {
        require(MajoonValues.Length >= 1, "tiller.majoonValues", "needs at least one amount");
        foreach (var v in MajoonValues) require(v >= 1, "tiller.majoonValues", "must be at least 1");
        require(GemValues.Length >= 1, "tiller.gemValues", "needs at least one amount");
        foreach (var v in GemValues) require(v >= 1, "tiller.gemValues", "must be at least 1");
        require(ToolsMin >= 1 && ToolsMax >= ToolsMin, "tiller.toolsMin", "must be at least 1 and at most toolsMax");
        require(boosterSlots >= TimeCoinChoices, "specialItems.boster_Price", "needs the two booster slots the tiller pays");
        require(bladeSlots >= BladeChoices, "specialItems.bladeBtn_Price", "needs the three blade slots the tiller pays");
    }
}
