/*
 * Draws one coin-priced offer and carries out its purchase. Show turns the kind flags into
 * Buy_Btn_id and CoinButtonUpgrade switches on that id, so Show must run first: the id's default
 * of 0 is also the auto-collect branch. A purchase spends through the game manager, writes the
 * upgrade to the store or the stations, then calls the game manager and the shop to refresh and
 * destroys its own object. Changing the price raises PriceChanged, and CopyTo gives another
 * instance the same offer.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>
/// One item of the coin tab: an auto-collect upgrade (0), a station coin multiplier (1), an all-station coin
/// multiplier (2) or an all-station speed-up (3). It draws itself on its first frame and performs its purchase.
/// </summary>
public sealed class Shop_Coin_Type : Behaviour
{
    // Descriptions and toasts, stored pre-shaped for right-to-left display; numbers are joined in decimal.
    public const string AutoCollectText = "ﺭﺎﮐﺩﻮﺧ ﺖﻓﺎﯾﺭﺩ";
    public const string AutoCollectDoneText = ".ﺪﺷ ﻡﺎﺠﻧﺍ ﺭﺎﮐﺩﻮﺧ ﺎﻘﺗﺭﺍ";
    public const string TimesText = " ﺮﺑﺍﺮﺑ ";
    public const string CoinsReceivedText = " ﯽﺘﻓﺎﯾﺭﺩ ﻪﮑﺳ ";
    public const string AllCoinsReceivedText = " ﯽﺘﻓﺎﯾﺭﺩ                   ﯼﺎﻫ ﻪﮑﺳ ﯼ ﻪﻤﻫ ";
    public const string AllReceivedText = " ﯽﺘﻓﺎﯾﺭﺩ ﯼ ﻪﻤﻫ ";
    public const string FasterText = "ﯽﺘﻓﺎﯾﺭﺩ ﯼﺎﻫ ﻪﮑﺳ                                 ﻥﺎﻣﺯ ﺶﻫﺎﮐ  -";
    public const string FasterDoneText = " ﺕﻻﻮﺼﺤﻣ ﻥﺎﻣﺯ ﺶﻫﺎﮐ  -";

    public GameManager Gmanager = null!;
    public int Station_Id;
    public int Buy_Btn_id;
    public double Upgrade_Card_Price
    {
        get => _price;
        set
        {
            // An equal value returns without an event, so a first assignment of 0 raises nothing.
            // Equals also treats NaN as equal to itself, which == does not. The field is set
            // before the event, so handlers that read the property get the new price.
            if (_price.Equals(value)) return;
            _price = value;
            PriceChanged?.Invoke();
        }
    }
    private double _price;

    /// <summary>The card's price changed.</summary>
    public event Action? PriceChanged;
    public SceneObject[] Chracters_Object = Array.Empty<SceneObject>();
    public Text Decription_text = null!, Price_text = null!;
    public Button BuyButton = null!;

    /// <summary>
    /// Show tests the kind flags in the order Character_Is_AutoCollect, Character_Is_Upgrade,
    /// AllStation_Is_UpgradeX, AllStation_Is_TimesX and takes the first that is set, so an item
    /// should carry just one.
    /// </summary>
    public bool Character_Is_AutoCollect;
    public SceneObject AutoCollect_Image = null!;
    public bool Character_Is_Upgrade;
    public int Char_Upgrade_Value = 2;
    public int Character_Upgrade_ID;
    public bool AllStation_Is_UpgradeX;
    public SceneObject All_Profit_Collect = null!;
    public int AllChar_Upgrade_Value;
    public int AllStation_Upgrade_ID;
    public bool AllStation_Is_TimesX;
    public SceneObject All_Profit_time = null!;
    public int Char_Upgrade_Time;
    /// <summary>
    /// Builds its key with Coin_Upgrade_Boster, as AllStation_Upgrade_ID does, so the same number
    /// in both names the same key.
    /// </summary>
    public int AllStation_Times_ID;

    /// <summary>The crop the station grows, beside its farmer (the card's own picture; none for all-station items).</summary>
    public Image? Crop_Image;
    public SceneObject? Crop_Badge;
    /// <summary>Short headline of the card, written by the scene in the player's language.</summary>
    public Text? Title_text;
    public string[] Titles = Array.Empty<string>();

    private ShopManager Shop => Gmanager.ShopManager_Script;

    public override void Start() => Show();

    /// <summary>Draws the item for its kind and decides once whether it can be bought.</summary>
    public void Show()
    {
        // A manager already assigned, for example by CopyTo, is kept; otherwise the scene is
        // searched. The station lookup on the next line needs it.
        Gmanager ??= Host.Scene.FindBehaviour<GameManager>()!;
        Station(Station_Id)?.CheckStation_HasAotuCollect();
        // Turned off first because only the auto-collect branch turns it on. The two all-station
        // pictures are set inside the branches, through ShowFarmer for the single-station kinds.
        AutoCollect_Image.Active = false;

        if (Character_Is_AutoCollect)
        {
            Buy_Btn_id = 0;
            AutoCollect_Image.Active = true;
            ShowFarmer();
            Decription_text.Value = AutoCollectText;
        }
        else if (Character_Is_Upgrade)
        {
            Buy_Btn_id = 1;
            ShowFarmer();
            Decription_text.Value = TimesText + Num(Char_Upgrade_Value) + CoinsReceivedText;
        }
        else if (AllStation_Is_UpgradeX)
        {
            Buy_Btn_id = 2;
            HideFarmers();
            Decription_text.Value = TimesText + Num(AllChar_Upgrade_Value) + AllCoinsReceivedText;
            All_Profit_Collect.Active = true;
            All_Profit_time.Active = false;
        }
        else if (AllStation_Is_TimesX)
        {
            Buy_Btn_id = 3;
            HideFarmers();
            Decription_text.Value = FasterText + Num(Char_Upgrade_Time) + "%";
            All_Profit_Collect.Active = false;
            All_Profit_time.Active = true;
        }
        ShopItem.ShowTitleAndPrice(Title_text, Titles, Buy_Btn_id, Price_text, Upgrade_Card_Price, BuyButton, Affordable());
    }

    /// <summary>Bound to the buy button.</summary>
    public void CoinButtonUpgrade()
    {
        // Show decided the button's state earlier and coins may have been spent since, so the
        // balance is checked again before anything is paid.
        if (!Affordable())
        {
            SetBuyable(false);
            return;
        }
        var store = Store;
        Gmanager.SpendCoin(Upgrade_Card_Price);
        Gmanager.UpdateCoinText();
        SetBuyable(true);
        Gmanager.SoundM_Script.Shop_Upgrade_CoinBtn_Play();

        var id = Station_Id;
        switch (Buy_Btn_id)
        {
            case 0:
                // Stored before the station checks itself, so that the check can see the new
                // value.
                store.SetInt(Keys.Chracters_HasAutoCollect[id], 2);
                Station(id)?.CheckStation_HasAotuCollect();
                Gmanager.SendActionNotification(0, id, AutoCollectDoneText);
                break;
            case 1:
                ShopItem.BuyStationMultiplier(Gmanager, store, id, Keys.Station_UpCoin_Step[id],
                    ShopKeys.Character_Upgrade_ID(id, Character_Upgrade_ID), Char_Upgrade_Value);
                break;
            case 2:
                ShopItem.BuyAllStationMultiplier(Gmanager, store, id, ShopKeys.Coin_Upgrade_Boster_Zarib,
                    ShopKeys.Coin_Upgrade_Boster(AllStation_Upgrade_ID), AllChar_Upgrade_Value);
                break;
            case 3:
                ShopItem.CountPurchase(store, ShopKeys.Coin_Upgrade_Boster_Zarib, ShopKeys.Coin_Upgrade_Boster(AllStation_Times_ID));
                // A station with a stored value has that value doubled; one without has
                // Default_Time doubled on the live object instead. Purchases compound: a stored
                // 1.5 becomes 3, then 6. Char_Upgrade_Time takes no part in this and only fills
                // the texts.
                foreach (var station in Gmanager.STation_MG)
                {
                    var key = Keys.Current_StationTime[station.Station_Id];
                    if (store.HasKey(key)) store.SetFloat(key, store.GetFloat(key) * 2);
                    else station.Default_Time *= 2;
                }
                Gmanager.SendActionNotification(1, id, FasterDoneText + Num(Char_Upgrade_Time) + "%");
                break;
        }

        // These calls follow the switch so that what they read already includes the purchase. The
        // owner is destroyed explicitly because the bought instance can be a top offer's copy.
        Gmanager.Station_AmountsChanged();
        var shop = Shop;
        shop.Upgrade_CoinBtn_Destroy();
        shop.Coin_Upgrade_instante();
        shop.TopOfferInstante();
        Host.Destroy(Owner);
    }

    /// <summary>Copies what the item is (not its pictures) onto another instance: the top offers' copies.</summary>
    public void CopyTo(Shop_Coin_Type other)
    {
        other.Gmanager = Gmanager;
        other.Station_Id = Station_Id;
        // Goes through the property, so the target raises its own PriceChanged if its price
        // differs.
        other.Upgrade_Card_Price = Upgrade_Card_Price;
        other.Character_Is_AutoCollect = Character_Is_AutoCollect;
        other.Character_Is_Upgrade = Character_Is_Upgrade;
        other.Char_Upgrade_Value = Char_Upgrade_Value;
        other.Character_Upgrade_ID = Character_Upgrade_ID;
        other.AllStation_Is_UpgradeX = AllStation_Is_UpgradeX;
        other.AllChar_Upgrade_Value = AllChar_Upgrade_Value;
        other.AllStation_Upgrade_ID = AllStation_Upgrade_ID;
        other.AllStation_Is_TimesX = AllStation_Is_TimesX;
        other.Char_Upgrade_Time = Char_Upgrade_Time;
        other.AllStation_Times_ID = AllStation_Times_ID;
    }

    public bool Affordable() => ShopItem.Affordable(Store, Keys.Coin, Upgrade_Card_Price);

    private void SetBuyable(bool buyable) => ShopItem.SetBuyable(BuyButton, buyable);

    private void ShowFarmer()
    {
        ShopItem.ShowFarmer(Store, Station_Id, Chracters_Object, Crop_Badge, Crop_Image);
        All_Profit_Collect.Active = false;
        All_Profit_time.Active = false;
    }

    private void HideFarmers() => ShopItem.HideFarmers(Chracters_Object, Crop_Badge);

    /// <summary>
    /// The cast turns a negative id into a huge one (-1 becomes 4294967295), so one comparison
    /// rejects both ends. The id is a position in STation_MG, and callers skip the null given for
    /// an id out of range.
    /// </summary>
    private Stations.StationManager? Station(int id)
        => (uint)id < (uint)Gmanager.STation_MG.Length ? Gmanager.STation_MG[id] : null;

    private static string Num(int value) => ShopItem.Num(value);
}
