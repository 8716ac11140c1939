/*
 * Carries the tutorial forward one step at a time, with the step index and the payments kept in
 * the store. EvaluateStep calls the method for the stored index; it sets the title and the pointer
 * and hand wishes that LateUpdate draws. It then returns false to wait, or stores the next index
 * through Advance and returns true, so the next step is evaluated in the same pass. Wishes outlive
 * a step, so each step must clear those it does not want. A waiting step runs again on every
 * check, so its lines must bear repeating.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Progression;

// The ten steps: what each shows, what it waits for, the share it pays and where it goes next.
public sealed partial class Game_FirstTutorial
{
    /// <summary>Step titles, stored pre-shaped; step 3 has a second one once station 1 is bought.</summary>
    public static readonly string[] Titles =
    {
        "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ ﻝﻭﺍ ﻝﻮﺼﺤﻣ",
        "!ﺪﯿﻨﮐ ﺖﻓﺎﯾﺭﺩ ﻪﮑﺳ 20 ﺭﺍﺪﻘﻣ",
        "!ﺪﯿﻫﺩ ﺎﻘﺗﺭﺍ 5 ﺢﻄﺳ ﻪﺑ ﺍﺭ ﻢﻠﮐ ﻝﻮﺼﺤﻣ",
        "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ 2 ﻝﻮﺼﺤﻣ",
        "!ﺪﯿﻨﮐ ﻝﺎﻌﻓ ﺍﺭ ﻝﻭﺍ ﻝﻮﺼﺤﻣ ﺭﺎﮐﺩﻮﺧ ﺖﻓﺎﯾﺭﺩ",
        "!ﺪﯿﻨﮐ ﻩﺩﺎﻔﺘﺳﺍ ﺏﺁ ﭗﻤﭘ ﺯﺍ",
        "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ 4 ﻝﻮﺼﺤﻣ",
        "!ﺪﯿﻨﮐ ﻩﺩﺎﻔﺘﺳﺍ ﺪﯿﺷﺭﻮﺧ ﺯﺍ",
        "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ 5 ﻝﻮﺼﺤﻣ",
        "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ 6 ﻝﻮﺼﺤﻣ",
    };
    public const string CollectFromCropsTitle = "!ﺪﯿﻨﮐ ﺖﻓﺎﯾﺭﺩ ﺕﻻﻮﺼﺤﻣ ﺯﺍ ﻪﮑﺳ 200";

    private const int HandBelowCoins = 10, FirstCoins = 20, SecondCoins = 200, UpgradeLevel = 5;

    private double Coins => Store.GetDouble(Keys.Coin);
    private bool Bought(int station) => Store.GetInt(Keys.is_buy_Station[station]) == 2;

    private bool Affordable(int station)
    {
        var stations = GM_Script.STation_MG;
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        // Affordability is read from the background colour, so recolouring a station also steers
        // the pointer.
        return (uint)station < (uint)stations.Length && stations[station].PlantBackground.Color == GM_Script.PlantOpenColor;
    }

    private void Title(string text)
    {
        // Comparing references is enough while callers pass fixed strings; a title built on each
        // call would be assigned every time.
        if (!ReferenceEquals(Mission_TitleTxt.Value, text)) Mission_TitleTxt.Value = text;
    }

    /// <summary>
    /// An index outside the array hides the pointer, as a null target does.
    /// </summary>
    private void PointAt(int position) => _pointerTarget = (uint)position < (uint)Click_Positions.Length ? Click_Positions[position] : null;

    private void HidePointer() => _pointerTarget = null;

    private bool Step0()
    {
        Title(Titles[0]);
        PointAt(0);
        if (!Bought(0)) return false;
        Set_XP_Collected(0, 0);
        return Advance(1);
    }

    private bool Step1()
    {
        Title(Titles[1]);
        HidePointer();
        var coins = Coins;
        // Below 10 coins the hand shows, from 10 it is hidden, and from 20 the share is due.
        _handWanted = coins < HandBelowCoins;
        if (coins < FirstCoins) return false;
        _handWanted = false;
        // Set_XP_Collected sizes a share by the player's current level, so this level 0 share is
        // paid only at level 0.
        if (PlayerLevel == 0) Set_XP_Collected(0, 1);
        // The share is already paid here; only the step change waits for the profile to be open.
        return ProfileOpen && Advance(2);
    }

    private bool Step2()
    {
        Title(Titles[2]);
        _handWanted = false;
        // Outside upgrade mode the pointer leads to the upgrade button, and inside it to station
        // 0.
        PointAt(GM_Script.IsUpgradeMode ? 0 : 1);
        if (Store.GetInt(Keys.Station_Level[0], 1) < UpgradeLevel) return false;
        HidePointer();
        Set_XP_Collected(1, 0);
        return Advance(3);
    }

    private bool Step3()
    {
        if (!Bought(1))
        {
            Title(Titles[3]);
            if (Affordable(1)) PointAt(2); else HidePointer();
            return false;
        }
        HidePointer();
        Title(CollectFromCropsTitle);
        // Runs on every check while coins are short of 200; the stored paid key lets only the
        // first add XP.
        Set_XP_Collected(1, 1);
        if (Coins < SecondCoins) return false;
        if (PlayerLevel == 1) Set_XP_Collected(1, 2);
        return ProfileOpen && Advance(4);
    }

    private bool Step4()
    {
        Title(Titles[4]);
        var auto = Store.GetInt(Keys.Chracters_HasAutoCollect[0]) == 2;
        var shop = GM_Script.ShopManager_Script;
        if (!auto)
        {
            PointAt(3);
            _shopPointerWanted = shop.InShop_Menu;
            return false;
        }
        _shopPointerWanted = false;
        if (shop.InShop_Menu) shop.Shop_Manager(1);
        if (PlayerLevel == 2)
        {
            Set_XP_Collected(2, 0);
            HidePointer();
        }
        return ProfileOpen && Advance(5);
    }

    private bool Step5()
    {
        Title(Titles[5]);
        _shopPointerWanted = false;
        PointAt(4);
        if (!GM_Script.IsWaterPump) return false;
        Set_XP_Collected(3, 0);
        HidePointer();
        return Advance(6);
    }

    private bool Step6()
    {
        Title(Titles[6]);
        _shopPointerWanted = false;
        if (!Bought(3))
        {
            if (Affordable(3)) PointAt(5); else HidePointer();
            return false;
        }
        HidePointer();
        if (PlayerLevel == 3) Set_XP_Collected(3, 1);
        return ProfileOpen && Advance(7);
    }

    private bool Step7()
    {
        Title(Titles[7]);
        _shopPointerWanted = false;
        PointAt(6);
        if (!GM_Script.IsSunMode) return false;
        Set_XP_Collected(4, 0);
        return Advance(8);
    }

    // Steps 8 and 9: open the next crop; during sun mode the pointer and the title wait.
    private bool StepOpenCrop(int step, int position, int station, int level, int part)
    {
        Title(Titles[step]);
        _shopPointerWanted = false;
        if (GM_Script.IsSunMode)
        {
            HidePointer();
            // EvaluateStep sets this to true before each step, so the title returns at the first
            // check after sun mode.
            _titleWanted = false;
            return false;
        }
        if (!Bought(station))
        {
            if (Affordable(station)) PointAt(position); else HidePointer();
            return false;
        }
        HidePointer();
        if (step == 8)
        {
            if (PlayerLevel == level) Set_XP_Collected(level, part);
            return ProfileOpen && Advance(9);
        }
        // The share is paid before the completion flag is stored, because once the flag is set
        // EvaluateStep stops before any step and could not pay it.
        if (PlayerLevel != level) return false;
        Set_XP_Collected(level, part);
        Store.SetBool(IsGame_FirstTutorial_Complete, true);
        _titleWanted = false;
        // There is no step to advance to: the index stays at 9, and the next evaluation sees the
        // flag and clears the remaining wishes.
        return false;
    }
}
