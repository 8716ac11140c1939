using System.Collections;
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Stations;

/// <summary>
/// The farmer-level menu: one row per farmer, built one after another each time the menu opens, with the
/// potion balance and how many of the eighteen farmers are unlocked.
/// </summary>
public sealed class Character_Level_Manager : Behaviour
{
    public const int FarmerCount = 2 * Keys.StationCount;
    private const int CropsPerStation = 2;

    /// <summary>"LevelUp_IsBuy" + farmer id: 2 once that farmer's row exists in this opening.</summary>
    public static readonly string[] LevelUp_IsBuy = BuildKeys("LevelUp_IsBuy");

    public GameManager GM_Script = null!;
    public Text Potion_ValueTxt = null!, Characters_Unlocked_Txt = null!;
    public SceneObject LevelUp_MenuObject = null!;
    /// <summary>The menu's place on the menu stack.</summary>
    public MenuEntry Menu = null!;
    /// <summary>The farm's button that opens the menu.</summary>
    public SceneObject LevelUp_Btn = null!;
    public SceneObject CharLevelUp_Parent = null!;
    public Template CharLevelUp_Prefab = null!;
    public ScrollRect CharLevelUp_ScrollRect = null!;
    public readonly List<Character_Level> CharLevelUp_List = new();
    public int[] CharactersLevel_Price = Array.Empty<int>();
    public float InstanteAll_Delay;
    /// <summary>Height of a row plus the gap below it, and the room left under the last row.</summary>
    public float RowPitch, ListPadding;

    private int ID;
    private Routine? _rows;

    public bool IsOpen => LevelUp_MenuObject.Active;

    /// <summary>0 opens the menu, 1 closes it.</summary>
    public void LevelUp_Manager(int id)
    {
        if (id == 0) Open();
        else if (id == 1) Close();
    }

    private void Open()
    {
        for (int f = 0; f < FarmerCount; f++) Store.DeleteKey(LevelUp_IsBuy[f]);
        foreach (var row in CharLevelUp_List) Host.Destroy(row.Owner);
        CharLevelUp_List.Clear();
        FitContent();

        // A second opening while the rows are still coming restarts the list rather than interleaving two.
        StopRoutine(_rows);
        _rows = StartRoutine(InstanteAll());
        LevelUp_MenuObject.Active = true;
        StartRoutine(ScrollToTop());

        // Only the gem and potion groups stay in the bar (the menu's look on the stack).
        Menu.Open();
        ShowPotions();

        var unlocked = 0;
        for (int s = 0; s < Keys.StationCount; s++)
            for (int c = 0; c < CropsPerStation; c++)
                if (Store.GetInt(Keys.Crops_Lock[s, c]) == 2) unlocked++;
        Log.Info("Unlocked: " + unlocked);
        Characters_Unlocked_Txt.Value = Num(unlocked) + " / " + Num(FarmerCount);
    }

    private void Close()
    {
        LevelUp_MenuObject.Active = false;
        Menu.Closed();
    }

    /// <summary>The potion balance in the menu and in the top bar's potion group.</summary>
    public void ShowPotions()
    {
        var potions = Num(Store.GetInt(Keys.Potion_Value));
        Potion_ValueTxt.Value = potions;
        GM_Script.PotionValue_Text.Value = potions;
    }

    /// <summary>The potions that buy the level after <paramref name="level"/>.</summary>
    public int PriceAt(int level) => CharactersLevel_Price.Length == 0 ? 0 : CharactersLevel_Price[Math.Clamp(level, 0, CharactersLevel_Price.Length - 1)];

    private IEnumerator InstanteAll()
    {
        ID = 0;
        for (int f = 0; f < FarmerCount; f++)
        {
            if (Store.GetInt(LevelUp_IsBuy[ID]) != 2) AddRow(ID);
            ID += 1;
            yield return Wait.Seconds(InstanteAll_Delay);
        }
    }

    private void AddRow(int farmer)
    {
        var level = Store.GetInt(Keys.Up_Character_Level[farmer]);
        var row = Host.Instantiate(CharLevelUp_Prefab, CharLevelUp_Parent).Require<Character_Level>();
        int station = farmer % Keys.StationCount, crop = farmer / Keys.StationCount;
        row.Owner.Name = "CharLevelUp" + Num(farmer);
        row.Gmanager = GM_Script;
        row.CharacterLevel_Txt.Value = Num(level + 1);
        row.ID = farmer;
        row.PotionPrice = PriceAt(level);
        row.StationID = station;
        row.CharacterID = crop;
        row.CharacterIsLock = Store.GetInt(Keys.Crops_Lock[station, crop]) == 2;
        row.ShowPortrait();
        row.Owner.Scale = new Vec2(0.92f, 0.92f);
        Host.Tweens.Scale(row.Owner, Vec2.One, 0.25f);
        CharLevelUp_List.Add(row);
        Store.SetInt(LevelUp_IsBuy[farmer], 2);
        FitContent();
    }

    private IEnumerator ScrollToTop()
    {
        yield return Wait.NextFrame;
        CharLevelUp_ScrollRect.NormalizedPosition = 0;
    }

    // The scroll view moves its content only as far as the content is tall.
    private void FitContent()
    {
        var count = CharLevelUp_List.Count;
        var height = count == 0 ? 0 : count * RowPitch + ListPadding;
        CharLevelUp_Parent.Size = CharLevelUp_Parent.Size with { Y = Math.Max(height, CharLevelUp_ScrollRect.Owner.Size.Y) };
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildKeys(string literal)
    {
        var keys = new string[FarmerCount];
        for (int f = 0; f < FarmerCount; f++) keys[f] = Keys.Of(literal, f);
        return keys;
    }
}
