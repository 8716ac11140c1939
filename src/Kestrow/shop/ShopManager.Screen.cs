using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>
/// The shop screen: opening and closing, the tabs that glide the page to their section, the top offers and
/// the wipe a sale asks for.
/// </summary>
public sealed partial class ShopManager
{
    /// <summary>The tutorial step from which the shop opens.</summary>
    public const int ShopTutorialStep = 4;
    public const string ShopMenu_Activate = "ShopMenu_Activate";
    public const float GlideSmoothTime = 0.05f;
    public const float TabPressSeconds = 0.07f;

    public Animator? UiAnimator;
    /// <summary>Trigger of the menu animator that plays the opening state.</summary>
    public string UiAnimator_OpenTrigger = "ShopMenu_Open";
    public SceneObject ShopMenu = null!;
    /// <summary>The shop's place on the menu stack.</summary>
    public MenuEntry Menu = null!;
    /// <summary>True while the menu's opening plays; the farm hides behind it afterwards.</summary>
    public bool MenuOpening => UiAnimator != null && UiAnimator.IsInState(ShopMenu_Activate);
    /// <summary>The farm's shop button.</summary>
    public SceneObject Shop_Btn = null!;
    public float[] PositionOfSlider = Array.Empty<float>();
    public Button[] ButtonsOfShop = Array.Empty<Button>();
    public Vec2 Btn_Default_Scale = Vec2.One, Btn_New_Scale = new(0.9f, 0.9f);
    public SceneObject Shop_ScrollRect_Content = null!;
    public ScrollRect ScrollRect = null!;
    public bool IsSlide
    {
        get => _isSlide;
        set
        {
            _isSlide = value;
            if (value) Wake();
        }
    }
    private bool _isSlide;
    public bool InShop_Menu
    {
        get => _inShopMenu;
        set
        {
            _inShopMenu = value;
            if (value) Wake();
        }
    }
    private bool _inShopMenu;
    public ScrollRect Coin_Upgrade_Scorllrect = null!, Card_Upgrade_Scorllrect = null!;
    public SceneObject Offer_Parent = null!;
    /// <summary>Booster offer templates; the special-items section brings them.</summary>
    public Template[] TopOffer_Boster = Array.Empty<Template>();
    public SceneObject? Current_TopOffer_Boster, Current_TopOffer_Card, Current_TopOffer_Coin;
    /// <summary>Where the boosters and legendary blades of the special-items section go.</summary>
    public SceneObject SpecialItems_Parent = null!;

    /// <summary>Width of an upgrade card and the gap between two, for laying out the rows.</summary>
    public float Item_Width = 300, Item_Spacing = 24;

    private int CurrentBtnid;
    private Vec2 newPos;
    // The glide's velocity state (x and y), zero at creation.
    private float _velocityX, _velocityY;
    private Routine? _tabPress;

    /// <summary>A restart with enough coins shows the badge at once.</summary>
    public override void Start()
    {
        CheckCoinUpgrade_Available();
        Store.WatchRequired(Keys.Gem_Value, _gemsChanged = Wake);
    }

    public override void OnDestroy()
    {
        Store.Unwatch(Keys.Gem_Value, _gemsChanged!);
    }

    public override void Update()
    {
        FollowGemBalance();
        SleepWhileIdle();
    }

    // Not gliding: the gem prices and the glide wait for the shop to open, the gems to change or a glide to begin.
    private void SleepWhileIdle()
    {
        if (!IsSlide) Sleep();
    }

    private Action? _gemsChanged;

    /// <summary>0 opens the shop, 1 closes it.</summary>
    public void Shop_Manager(int id)
    {
        if (id == 0)
        {
            // Before the tutorial's shop step the button does nothing at all: marking the shop open here would
            // keep its lists from ever being built.
            if (!ShopUnlocked) return;
            OpenShop_WithSlide(0);
            InShop_Menu = true;
            StartRoutine(ScrollReset());
        }
        else if (id == 1) CloseShop();
    }

    public bool ShopUnlocked => Store.GetInt(ShopKeys.TMission_Index) >= ShopTutorialStep;

    /// <summary>Opens the shop on a tab; the lists are built only when the shop was closed.</summary>
    public void OpenShop_WithSlide(int SlidePos)
    {
        if (!ShopUnlocked) return;
        ShopMenu.Active = true;
        if (UiAnimator != null) UiAnimator.SetTrigger(UiAnimator_OpenTrigger);
        // The stack hides the farm behind the menu once its opening has played.
        Menu.Open();
        GManager.OnShopMenu = true;
        ShopTabButton_WithSlide(SlidePos);
        if (!InShop_Menu)
        {
            Coin_Upgrade_instante();
            SpecialItemsLoad();
            TopOfferInstante();
        }
        InShop_Menu = true;
    }

    private void CloseShop()
    {
        InShop_Menu = false;
        if (Coin_Upgrade_List.Count > 0)
            Store.SetDouble(ShopKeys.CheckCoinUpgrade_Available_Value, Coin_Upgrade_List[0].Upgrade_Card_Price);
        ShopMenu.Active = false;
        GManager.OnShopMenu = false;
        Upgrade_CoinBtn_Destroy();
        Upgrade_CardBtn_Destroy();
        CheckCoinUpgrade_Available();
        IsSlide = false;
        // Shows the farm again.
        Menu.Closed();
    }

    /// <summary>Tab buttons: glide the page to the tab's section with a short press effect.</summary>
    public void ShopTabButton_WithSlide(int SlidePos)
    {
        CurrentBtnid = SlidePos;
        var target = (uint)SlidePos < (uint)PositionOfSlider.Length ? PositionOfSlider[SlidePos] : 0;
        newPos = new Vec2(0, target);
        IsSlide = true;
        foreach (var b in ButtonsOfShop) b.Owner.Scale = Btn_Default_Scale;
        StopRoutine(_tabPress);
        if ((uint)SlidePos < (uint)ButtonsOfShop.Length) _tabPress = StartRoutine(TabPress(ButtonsOfShop[SlidePos].Owner));
    }

    /// <summary>The glide, after every frame's updates while a tab was chosen; a drag takes over.</summary>
    public override void LateUpdate()
    {
        if (!IsSlide) return;
        if (ScrollRect.Dragging)
        {
            IsSlide = false;
            return;
        }
        var content = Shop_ScrollRect_Content;
        var pos = content.LocalPosition;
        var y = SmoothDamp(pos.Y, newPos.Y, ref _velocityY, GlideSmoothTime, DeltaTime);
        var x = SmoothDamp(pos.X, newPos.X, ref _velocityX, GlideSmoothTime, DeltaTime);
        content.LocalPosition = new Vec2(x, y);
        if (Math.Round(y, 1) == Math.Round(newPos.Y, 1)) IsSlide = false;
    }

    public int CurrentTab => CurrentBtnid;

    /// <summary>Critically damped smoothing towards a target (the usual game-engine SmoothDamp).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>Rebuilds the top offers: a booster offer drawn at random and copies of the cheapest card and coin items.</summary>
    public void TopOfferInstante()
    {
        var r = Host.Services.Random.Range(0, Math.Max(1, TopOffer_Boster.Length));
        Store.SetInt(ShopKeys._SpecialRandomNum, r);
        Host.Destroy(Current_TopOffer_Boster);
        Host.Destroy(Current_TopOffer_Card);
        Host.Destroy(Current_TopOffer_Coin);
        Current_TopOffer_Boster = Current_TopOffer_Card = Current_TopOffer_Coin = null;

        if (r < TopOffer_Boster.Length) Current_TopOffer_Boster = Host.Instantiate(TopOffer_Boster[r], Offer_Parent);
        if (Card_Upgrade_List.Count > 0)
        {
            var card = Host.Instantiate(Card_Upgrade_Prefab, Offer_Parent);
            Card_Upgrade_List[0].CopyTo(card.Require<Shop_Card_Type>());
            Current_TopOffer_Card = card;
        }
        if (Coin_Upgrade_List.Count > 0)
        {
            var coin = Host.Instantiate(Coin_Upgrade_Prefab, Offer_Parent);
            Coin_Upgrade_List[0].CopyTo(coin.Require<Shop_Coin_Type>());
            Current_TopOffer_Coin = coin;
        }
        ArrangeOffers();
        ShowGemPrices();
    }

    /// <summary>Wipes every coin and card purchase (a sale calls it); the lists show every series from its start again.</summary>
    public void ResetShop()
    {
        Log.Info("Delete All Shop Prefs");
        var store = Store;
        var stations = GManager.STation_MG;
        foreach (var s in stations) store.DeleteKey(Keys.Chracters_HasAutoCollect[s.Station_Id]);

        DeleteRange(store, ShopKeys.Coin_Upgrade_Boster, store.GetInt(ShopKeys.Coin_Upgrade_Boster_Zarib) + 5);
        store.DeleteKey(ShopKeys.Coin_Upgrade_Boster_Zarib);

        foreach (var s in stations)
        {
            var i = s.Station_Id;
            var last = store.GetInt(Keys.Station_UpCoin_Step[i]) + 2;
            for (int j = 0; j <= last; j++) store.DeleteKey(ShopKeys.Character_Upgrade_ID(i, j));
            store.DeleteKey(Keys.Station_UpCoin_Step[i]);
        }
        foreach (var s in stations)
        {
            var i = s.Station_Id;
            var last = store.GetInt(ShopKeys.Station_UpCard_Step[i]) + 2;
            for (int j = 0; j <= last; j++) store.DeleteKey(ShopKeys.Character_CardUpgrade_ID(i, j));
            store.DeleteKey(ShopKeys.Station_UpCard_Step[i]);
        }

        DeleteRange(store, ShopKeys._2xMoreCard, store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib) + 4);
        store.DeleteKey(ShopKeys.Card_Upgrade_2xMore_Zarib);
        DeleteRange(store, ShopKeys.Card_Upgrade_Boster, store.GetInt(ShopKeys.Card_Upgrade_Boster_Zarib) + 5);
        store.DeleteKey(ShopKeys.Card_Upgrade_Boster_Zarib);

        Upgrade_CoinBtn_Destroy();
        Upgrade_CardBtn_Destroy();
    }

    private static void DeleteRange(IKeyValueStore store, Func<int, string> key, int last)
    {
        for (int k = 0; k <= last; k++) store.DeleteKey(key(k));
    }

    // The boosters and blades of the special-items section refresh here when the shop opens.
    partial void SpecialItemsLoad();

    private IEnumerator ScrollReset()
    {
        yield return null;
        // The rows run right to left: their first (cheapest) item is at the far end.
        Coin_Upgrade_Scorllrect.NormalizedPosition = 1;
        Card_Upgrade_Scorllrect.NormalizedPosition = 1;
    }

    private IEnumerator TabPress(SceneObject button)
    {
        button.Scale = Btn_New_Scale;
        yield return Wait.Seconds(TabPressSeconds);
        button.Scale = Btn_Default_Scale;
    }

    /// <summary>Sorts the items by price into the shown row and destroys all but the cheapest limit + 1.</summary>
    private void SortAndCap<T>(List<T> items, Comparison<T> compare, SceneObject sortedParent, int limit) where T : Component
    {
        items.Sort(compare);
        foreach (var item in items) sortedParent.Add(item.Owner);
        if (items.Count > limit)
        {
            for (int i = items.Count - 1; i >= 1; i--)
            {
                if (i <= limit) continue;
                Host.Destroy(items[i].Owner);
                items.RemoveAt(i);
            }
        }
    }

    private void DestroyAll<T>(List<T> items) where T : Component
    {
        foreach (var item in items) Host.Destroy(item.Owner);
        items.Clear();
    }

    /// <summary>Lays a row out right to left (its first item at the right end) and fits the content to it.</summary>
    private void ArrangeRow(SceneObject content, int count)
    {
        var viewport = content.Parent;
        var needed = count * Item_Width + Math.Max(0, count - 1) * Item_Spacing;
        var width = Math.Max(needed, viewport?.Size.X ?? needed);
        content.Size = new Vec2(width, content.Size.Y);
        var children = content.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var c = children[k];
            c.LocalPosition = new Vec2(width - (k + 1) * Item_Width - k * Item_Spacing, (content.Size.Y - c.Size.Y) / 2);
        }
    }

    // The offers stand side by side, centred, the first made at the right.
    private void ArrangeOffers()
    {
        var children = Offer_Parent.Children;
        float total = 0;
        foreach (var c in children) total += c.Size.X;
        total += Math.Max(0, children.Count - 1) * Item_Spacing * 2;
        var right = (Offer_Parent.Size.X + total) / 2;
        foreach (var c in children)
        {
            right -= c.Size.X;
            c.LocalPosition = new Vec2(right, (Offer_Parent.Size.Y - c.Size.Y) / 2);
            right -= Item_Spacing * 2;
        }
    }
}
