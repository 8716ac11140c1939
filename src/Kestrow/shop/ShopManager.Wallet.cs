/*
 * Changes the coin, card and gem balances in the store and animates the change on screen. The
 * AddOrReduce methods read the old balance, flash an arrow through CollectEffect_UI, start a
 * counting routine and write the new balance before returning, so the store is up to date while
 * the text still counts. The routines take their pace from CountStepsOverRealTime and finish by
 * reading the store, which lets overlapping changes settle on the stored balance. Gains also send
 * a notification and can raise the high score.
 */
using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>The wallet: adding and spending coins, cards and gems with the counting balance and arrows.</summary>
public sealed partial class ShopManager
{
    public const int CountSteps = 30;
    public const float CountStepSeconds = 0.04f;
    public const float ArrowSeconds = 1.4f;

    public Text GemValue_text = null!;
    public Up_Down_Effect Coin_Updown_S = null!, Card_Updown_S = null!, Gem_Updown_S = null!;

    // "... coins / cards / gems received." as stored for right-to-left display; the amount follows.
    private const string CoinsReceived = ".ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﻪﮑﺳ ";
    private const string CardsReceived = ".ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﺕﺭﺎﮐ ";
    private const string GemsReceived = ".ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﺱﺎﻤﻟﺍ ";

    /// <summary>
    /// The size of the change is value, and IsAdd gives its direction. A spend is subtracted as
    /// given, with no floor at zero, so checking the balance is the caller's job.
    /// </summary>
    public void AddOrReduce_Coin(double value, bool IsAdd)
    {
        var start = Store.GetDouble(Keys.Coin);
        if (!IsAdd)
        {
            CollectEffect_UI(false, 0);
            StartRoutine(CountDouble(GManager.GoldValue_Text, start, -value, Keys.Coin));
            Store.SetDouble(Keys.Coin, start - value);
            return;
        }
        SoundM_Script.CoinCollect_Btn();
        CollectEffect_UI(true, 0);
        StartRoutine(CountDouble(GManager.GoldValue_Text, start, value, Keys.Coin));
        var coin = start + value;
        Store.SetDouble(Keys.Coin, coin);
        GManager.SendActionNotification(2, 0, CoinsReceived + GameManager.GetTextUnit(value));
        if (coin >= Store.GetDouble(Keys.Coin_HighScore)) Store.SetDouble(Keys.Coin_HighScore, coin);
    }

    public void AddOrReduce_Card(double value, bool IsAdd)
    {
        var start = Store.GetDouble(Keys.Card_Value);
        CollectEffect_UI(IsAdd, 1);
        StartRoutine(CountDouble(GManager.CardValue_Text, start, IsAdd ? value : -value, Keys.Card_Value));
        var card = IsAdd ? start + value : start - value;
        Store.SetDouble(Keys.Card_Value, card);
        if (!IsAdd) return;
        GManager.SendActionNotification(2, 0, CardsReceived + GameManager.GetTextUnit(value));
        if (card >= Store.GetDouble(Keys.Card_HighScore)) Store.SetDouble(Keys.Card_HighScore, card);
    }

    public void AddOrReduce_Gem(int value, bool IsAdd)
    {
        var start = Store.GetInt(Keys.Gem_Value);
        if (IsAdd)
        {
            SoundM_Script.BuyGemBtn_Play();
            CollectEffect_UI(true, 2);
            StartRoutine(CountGems(start, value));
            var gems = start + value;
            Store.SetInt(Keys.Gem_Value, gems);
            GManager.SendActionNotification(2, 0, GemsReceived + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (gems >= Store.GetInt(Keys.Gem_HighScore)) Store.SetInt(Keys.Gem_HighScore, gems);
        }
        else
        {
            CollectEffect_UI(false, 2);
            StartRoutine(CountGems(start, -value));
            Store.SetInt(Keys.Gem_Value, start - value);
        }
        // Read back after either branch, so a spend larger than the balance ends at 0 in both
        // store and text: 50 less 80 stores -30, which becomes 0 here.
        var balance = Store.GetInt(Keys.Gem_Value);
        if (balance <= 0)
        {
            Store.SetInt(Keys.Gem_Value, 0);
            GemValue_text.Value = "0";
        }
        else GemValue_text.Value = NumberFormat.GemText(balance);
    }

    /// <summary>Flashes the up (true) or down arrow of coins (0), cards (1) or gems (2) for 1.4 s.</summary>
    public void CollectEffect_UI(bool IsAddedorReduce, int ItemID)
    {
        // An ItemID outside 0 to 2 gives null, and the call then does nothing.
        var effect = ItemID switch { 0 => Coin_Updown_S, 1 => Card_Updown_S, 2 => Gem_Updown_S, _ => null };
        if (effect == null) return;
        var icon = IsAddedorReduce ? effect.Up_Icon : effect.Down_Icon;
        icon.Active = true;
        StartRoutine(HideAfter(icon, ArrowSeconds));
    }

    private static IEnumerator HideAfter(SceneObject icon, float seconds)
    {
        yield return Wait.Seconds(seconds);
        icon.Active = false;
    }

    // Thirty steps of real time; the last shows what the store holds by then.
    private IEnumerator CountDouble(Text text, double start, double change, string key)
    {
        // Texts are worked out from start, not from the previous text, so skipped steps do no
        // harm: 100 plus 60 has a part of 2 and shows 130 at step 15.
        var part = change / CountSteps;
        foreach (var step in CountStepsOverRealTime())
        {
            if (step > 0) text.Value = GameManager.GetTextUnit(start + part * step);
            yield return null;
        }
        text.Value = GameManager.GetTextUnit(Store.GetDouble(key));
    }

    private IEnumerator CountGems(int start, int change)
    {
        // The cast below drops the fraction toward zero: a change of 10 shows 1 more at step 4
        // (1.33). The closing read of the store removes what rounding left.
        var part = change / (float)CountSteps;
        foreach (var step in CountStepsOverRealTime())
        {
            if (step > 0) GemValue_text.Value = NumberFormat.GemText(start + (int)(part * step));
            yield return null;
        }
        GemValue_text.Value = NumberFormat.GemText(Store.GetInt(Keys.Gem_Value));
    }

    /// <summary>
    /// The step (1 to 30) newly due in each frame (0 when none is), one per 0.04 s of real time. Counting from the start time
    /// rather than waiting 0.04 s per step keeps the count at 1.2 s whatever the frame rate.
    /// </summary>
    private IEnumerable<int> CountStepsOverRealTime()
    {
        var begin = Host.Time.RealTime;
        int shown = 0;
        while (shown < CountSteps)
        {
            // Step 1 is due at once and step 30 after 1.16 s. At 0.1 s the quotient is 2.5, so
            // step 3 is due, even if step 2 was never shown. The 1e-6 keeps a quotient just under
            // a whole number from losing a step, and Min holds a long frame to 30.
            var due = Math.Min(CountSteps, (int)((Host.Time.RealTime - begin) / CountStepSeconds + 1e-6) + 1);
            if (due > shown)
            {
                shown = due;
                yield return shown;
            }
            else yield return 0;
        }
    }
}
