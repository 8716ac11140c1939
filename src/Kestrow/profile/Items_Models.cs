namespace Kestrow.Profile;

/// <summary>One model of an avatar slot: its sprite in each of the slot's colours, by colour id (null: draws nothing).</summary>
public sealed class Items_Models
{
    public Items_Models(string?[] itemsColor) { Items_Color = itemsColor; }

    public string?[] Items_Color { get; }
}
