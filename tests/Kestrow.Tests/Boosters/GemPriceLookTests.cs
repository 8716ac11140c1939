/*
 * Checks that gem-priced shop buttons turn grey while the balance is below their price and recover
 * when it is not. GemButtons pairs each button with its price and Greyed reads the button's image.
 * The tests open the shop, change the gem balance in the store and step a frame before looking
 * again.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;
using Kestrow.Tests.Shop;

namespace Kestrow.Tests.Boosters;

public class GemPriceLookTests
{
    private static bool Greyed(Button button) => button.Owner.Require<Image>().Color == PayableLook.Grey;

    // Every gem-priced button of the shop with its price: the booster and blade slots after the video slots, and the booster offer.
    private static List<(Button Button, int Price)> GemButtons(ShopManager shop)
    {
        var buttons = new List<(Button, int)>();
        for (int i = 1; i < shop.Boster_Price.Length; i++) buttons.Add((shop.Boster_Btn[i]!, shop.Boster_Price[i]));
        for (int i = 1; i < shop.BladeBtn_Price.Length; i++) buttons.Add((shop.BladeBtn[i], shop.BladeBtn_Price[i]));
        var offer = shop.Current_TopOffer_Boster!.Require<Booster_Offer>();
        // The offer holds only a slot number, so its price is looked up in the same table as the
        // booster it sells.
        buttons.Add((offer.BuyButton, shop.Boster_Price[offer.Slot]));
        return buttons;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(1000)]
    public void A_gem_priced_button_looks_disabled_while_the_gems_do_not_cover_its_price(int gems)
    {
        using var g = ShopFarm.Game(store => store.SetInt(Keys.Gem_Value, gems));
        g.OpenShop();
        var buttons = GemButtons(g.Shop());
        // A balance equal to the price is enough, so the comparison is strict.
        Assert.All(buttons, b => Assert.Equal(gems < b.Price, Greyed(b.Button)));

        // The balance changes with the shop open: the looks follow it.
        g.Store.SetInt(Keys.Gem_Value, gems >= 150 ? 0 : 10_000);
        g.StepFrames(1);
        Assert.All(buttons, b => Assert.Equal(gems >= 150, Greyed(b.Button)));
    }

    [Fact]
    public void A_disabled_looking_gem_button_still_says_why_it_refuses()
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        var (button, _) = GemButtons(g.Shop())[0];
        Assert.True(Greyed(button));
        // Grey is only a look. The button must stay interactable, or the click would not reach the
        // handler that explains the refusal.
        Assert.True(button.Interactable);
        button.Click();
        Assert.Equal(new[] { ShopManager.NotEnoughGemsText }, g.Toasts());
    }

    [Fact]
    public void Payable_again_a_button_gets_its_own_colours_back()
    {
        using var g = ShopFarm.Game(store => store.SetInt(Keys.Gem_Value, 1000));
        g.OpenShop();
        var button = g.Shop().Boster_Btn[1]!;
        var image = button.Owner.Require<Image>();
        // Taken while the button is payable, so the test compares it with its own earlier look and
        // not with a fixed colour.
        var (color, gradient) = (image.Color, image.GradientTo);
        g.Store.SetInt(Keys.Gem_Value, 0);
        g.StepFrames(1);
        g.Store.SetInt(Keys.Gem_Value, 1000);
        g.StepFrames(1);
        Assert.Equal(color, image.Color);
        Assert.Equal(gradient, image.GradientTo);
    }
}
