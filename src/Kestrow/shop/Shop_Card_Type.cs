using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>
/// One item of the card tab: a station card multiplier (1), an all-station card multiplier (2) or a sale card
/// bonus (3). Paid with cards through the wallet.
/// </summary>
public sealed class Shop_Card_Type : Behaviour
{
    // Stored pre-shaped for right-to-left display; numbers are joined in decimal.
    public const string MoreCardText = " ﺮﺘﺸﯿﺑ ﺕﺭﺎﮐ ";
    public const string MoreCardDoneText = "ﺮﺘﺸﯿﺑ ﺕﺭﺎﮐ";

    /// <summary>Level missions that ask for a card upgrade.</summary>
    public static readonly int[] CardMissionLevels = { 15, 32, 40, 48, 54 };

    public GameManager Gmanager = null!;
    public int Station_Id;
    public int Buy_Btn_id;
    public double Upgrade_Card_Price;
    public SceneObject[] Chracters_Object = Array.Empty<SceneObject>();
    public Text Decription_text = null!, Price_text = null!;
    public Button BuyButton = null!;

    public bool Character_Is_Upgrade;
    public int Char_Upgrade_Value = 2;
    public int Character_Upgrade_ID;
    public bool AllStation_Is_UpgradeX;
    public SceneObject All_Profit_Collect = null!;
    public int AllChar_Upgrade_Value;
    public int AllStation_Upgrade_ID;
    public bool SellStation_MoreCardX;
    public SceneObject SellStation_MoreCard = null!;
    public int SellStation_MoreCard_Azrib = 10;
    public int Sell_MoreCard_ID;

    /// <summary>The station's crop beside its farmer (none for the other kinds).</summary>
    public Image? Crop_Image;
    public SceneObject? Crop_Badge;
    /// <summary>Short headline of the card, written by the scene in the player's language.</summary>
    public Text? Title_text;
    public string[] Titles = Array.Empty<string>();

    private ShopManager Shop => Gmanager.ShopManager_Script;

    public override void Start() => Show();

    public void Show()
    {
        Gmanager ??= Host.Scene.FindBehaviour<GameManager>()!;
        if (Character_Is_Upgrade)
        {
            Buy_Btn_id = 1;
            var crop = Store.GetInt(Keys.Stations_Crops_ID[Math.Clamp(Station_Id, 0, Keys.StationCount - 1)]) == 1 ? 1 : 0;
            var shown = Keys.FarmerId(Station_Id, crop);
            for (int f = 0; f < Chracters_Object.Length; f++) Chracters_Object[f].Active = f == shown;
            All_Profit_Collect.Active = false;
            SellStation_MoreCard.Active = false;
            if (Crop_Badge != null) Crop_Badge.Active = true;
            if (Crop_Image != null) Crop_Image.Sprite = CropSprites.Of(Station_Id, crop);
            Decription_text.Value = Shop_Coin_Type.TimesText + Num(Char_Upgrade_Value) + Shop_Coin_Type.CoinsReceivedText;
        }
        else if (AllStation_Is_UpgradeX)
        {
            Buy_Btn_id = 2;
            HideFarmers();
            Decription_text.Value = Shop_Coin_Type.TimesText + Num(AllChar_Upgrade_Value) + Shop_Coin_Type.AllCoinsReceivedText;
            All_Profit_Collect.Active = true;
            SellStation_MoreCard.Active = false;
        }
        else if (SellStation_MoreCardX)
        {
            Buy_Btn_id = 3;
            HideFarmers();
            Decription_text.Value = MoreCardText + Num(SellStation_MoreCard_Azrib) + "%";
            All_Profit_Collect.Active = false;
            SellStation_MoreCard.Active = true;
        }
        if (Title_text != null && (uint)Buy_Btn_id < (uint)Titles.Length) Title_text.Value = Titles[Buy_Btn_id];
        Price_text.Value = GameManager.GetTextUnit(Upgrade_Card_Price);
        SetBuyable(Affordable());
    }

    /// <summary>Bound to the buy button.</summary>
    public void UpgradeBtn()
    {
        if (!Affordable())
        {
            SetBuyable(false);
            return;
        }
        var store = Store;
        var shop = Shop;
        shop.AddOrReduce_Card(Upgrade_Card_Price, false);
        var mission = store.GetInt(Keys.Current_LevelMissions_Level);
        if (Array.IndexOf(CardMissionLevels, mission) >= 0) Gmanager.MissionManager_Script.CurrentLevel_Missions_Set(mission);
        Gmanager.UpdateCoinText();
        SetBuyable(true);
        Gmanager.SoundM_Script.Shop_Upgrade_CardBtn_Play();

        var id = Station_Id;
        switch (Buy_Btn_id)
        {
            case 3:
                store.SetInt(ShopKeys._2xMoreCard(Sell_MoreCard_ID), 2);
                store.SetInt(ShopKeys.Card_Upgrade_2xMore_Zarib, store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib) + 1);
                Gmanager.SendActionNotification(1, id, MoreCardDoneText + Num(SellStation_MoreCard_Azrib) + "%");
                break;
            case 2:
                store.SetInt(ShopKeys.Card_Upgrade_Boster_Zarib, store.GetInt(ShopKeys.Card_Upgrade_Boster_Zarib) + 1);
                store.SetInt(ShopKeys.Card_Upgrade_Boster(AllStation_Upgrade_ID), 2);
                ShopManager.MultiplyAllStationYields(Gmanager, AllChar_Upgrade_Value);
                Gmanager.SendActionNotification(1, id, Shop_Coin_Type.TimesText + Num(AllChar_Upgrade_Value) + Shop_Coin_Type.AllReceivedText);
                break;
            case 1:
                store.SetInt(ShopKeys.Station_UpCard_Step[id], store.GetInt(ShopKeys.Station_UpCard_Step[id]) + 1);
                store.SetInt(ShopKeys.Character_CardUpgrade_ID(id, Character_Upgrade_ID), 2);
                store.SetDouble(Keys.Station_Collect[id], store.GetDouble(Keys.Station_Collect[id]) * Char_Upgrade_Value);
                Gmanager.SendActionNotification(0, id, Shop_Coin_Type.TimesText + Num(Char_Upgrade_Value) + Shop_Coin_Type.CoinsReceivedText);
                break;
        }

        shop.Upgrade_CardBtn_Destroy();
        shop.Card_AllStationUpgrade_instante();
        shop.TopOfferInstante();
        Host.Destroy(Owner);
    }

    public void CopyTo(Shop_Card_Type other)
    {
        other.Gmanager = Gmanager;
        other.Station_Id = Station_Id;
        other.Upgrade_Card_Price = Upgrade_Card_Price;
        other.Character_Is_Upgrade = Character_Is_Upgrade;
        other.Char_Upgrade_Value = Char_Upgrade_Value;
        other.Character_Upgrade_ID = Character_Upgrade_ID;
        other.AllStation_Is_UpgradeX = AllStation_Is_UpgradeX;
        other.AllChar_Upgrade_Value = AllChar_Upgrade_Value;
        other.AllStation_Upgrade_ID = AllStation_Upgrade_ID;
        other.SellStation_MoreCardX = SellStation_MoreCardX;
        other.SellStation_MoreCard_Azrib = SellStation_MoreCard_Azrib;
        other.Sell_MoreCard_ID = Sell_MoreCard_ID;
    }

    public bool Affordable()
        => ShopManager.RoundNumber(Store.GetDouble(Keys.Card_Value)) >= ShopManager.RoundNumber(Upgrade_Card_Price);

    private void SetBuyable(bool buyable)
    {
        BuyButton.Owner.Active = buyable;
        BuyButton.Interactable = buyable;
    }

    private void HideFarmers()
    {
        foreach (var f in Chracters_Object) f.Active = false;
        if (Crop_Badge != null) Crop_Badge.Active = false;
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
