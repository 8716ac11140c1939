/*
 * Draws one card-priced offer and carries out its purchase. The kind flags decide what Show draws
 * and which Buy_Btn_id it sets, and UpgradeBtn later switches on that id, so Show has to run
 * before a purchase. A purchase checks the balance, takes the cards, records the upgrade, then
 * calls the game manager and the shop to refresh and destroys its own object. CopyTo gives another
 * instance the same offer.
 */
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

    /// <summary>
    /// Show tests the kind flags in the order Character_Is_Upgrade, AllStation_Is_UpgradeX,
    /// SellStation_MoreCardX and takes the first that is set. With none set, Buy_Btn_id and the
    /// description stay as they were.
    /// </summary>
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
            ShopItem.ShowFarmer(Store, Station_Id, Chracters_Object, Crop_Badge, Crop_Image);
            // The three branches set both of these pictures, so drawing again after a change of
            // kind leaves nothing behind from the last one.
            All_Profit_Collect.Active = false;
            SellStation_MoreCard.Active = false;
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
        ShopItem.ShowTitleAndPrice(Title_text, Titles, Buy_Btn_id, Price_text, Upgrade_Card_Price, BuyButton, Affordable());
    }

    /// <summary>Bound to the buy button.</summary>
    public void UpgradeBtn()
    {
        // The balance may have changed since Show set the button, so it is checked again, and a
        // refusal spends nothing. If the check accepts 999.6 cards for a price of 1000, the
        // payment below takes 999.6 and leaves 0.
        if (!Affordable())
        {
            SetBuyable(false);
            return;
        }
        var store = Store;
        var shop = Shop;
        // A balance that only rounds up to the price pays what it holds, and no more.
        shop.AddOrReduce_Card(Math.Min(Upgrade_Card_Price, Math.Max(0, store.GetDouble(Keys.Card_Value))), false);
        // The mission manager is called only while the stored mission level is in the list: 32
        // calls it, 33 does not.
        var mission = store.GetInt(Keys.Current_LevelMissions_Level);
        if (Array.IndexOf(CardMissionLevels, mission) >= 0) Gmanager.MissionManager_Script.CurrentLevel_Missions_Set(mission);
        Gmanager.UpdateCoinText();
        SetBuyable(true);
        Gmanager.SoundM_Script.Shop_Upgrade_CardBtn_Play();

        var id = Station_Id;
        switch (Buy_Btn_id)
        {
            // The bonus's own key is set to 2 and the shared count grows by one. The percentage
            // goes into the message, not into the store.
            case 3:
                store.SetInt(ShopKeys._2xMoreCard(Sell_MoreCard_ID), 2);
                store.SetInt(ShopKeys.Card_Upgrade_2xMore_Zarib, store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib) + 1);
                Gmanager.SendActionNotification(1, id, MoreCardDoneText + Num(SellStation_MoreCard_Azrib) + "%");
                break;
            case 2:
                ShopItem.BuyAllStationMultiplier(Gmanager, store, id, ShopKeys.Card_Upgrade_Boster_Zarib,
                    ShopKeys.Card_Upgrade_Boster(AllStation_Upgrade_ID), AllChar_Upgrade_Value);
                break;
            case 1:
                ShopItem.BuyStationMultiplier(Gmanager, store, id, ShopKeys.Station_UpCard_Step[id],
                    ShopKeys.Character_CardUpgrade_ID(id, Character_Upgrade_ID), Char_Upgrade_Value);
                break;
        }

        // The purchase is already in the store, so whatever these calls read from it includes the
        // new upgrade. Keep them after the switch.
        Gmanager.Station_AmountsChanged();
        shop.Upgrade_CardBtn_Destroy();
        shop.Card_AllStationUpgrade_instante();
        shop.TopOfferInstante();
        Host.Destroy(Owner);
    }

    /// <summary>
    /// Copies what defines the offer, not the scene references, the titles or Buy_Btn_id, which the
    /// copy's own Show works out from the flags. A new field that defines the offer must be added
    /// here too, or the copy keeps its default, such as 10 for SellStation_MoreCard_Azrib.
    /// </summary>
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

    public bool Affordable() => ShopItem.Affordable(Store, Keys.Card_Value, Upgrade_Card_Price);

    private void SetBuyable(bool buyable) => ShopItem.SetBuyable(BuyButton, buyable);

    private void HideFarmers() => ShopItem.HideFarmers(Chracters_Object, Crop_Badge);

    private static string Num(int value) => ShopItem.Num(value);
}
