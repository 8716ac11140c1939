using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The look of a buy button whose price the balance cannot pay: greyed out, yet still tappable, so that the
/// tap can say what is missing. The button's own colours come back once the price can be paid.
/// </summary>
public sealed class PayableLook : Component
{
    public static readonly Color Grey = Color.Hex(0xa89f96);
    public static readonly Color GreyDeep = Color.Hex(0x7f776f);

    private Color _color;
    private Color? _gradient;

    public bool Payable { get; private set; } = true;

    /// <summary>Shows the button as payable or not; the first call remembers its colours.</summary>
    public static void Show(Button button, bool payable)
    {
        var look = button.Owner.Get<PayableLook>() ?? button.Owner.AddComponent(new PayableLook());
        look.Set(payable);
    }

    private void Set(bool payable)
    {
        if (payable == Payable || Owner.Get<Image>() is not { } image) return;
        Payable = payable;
        if (!payable)
        {
            _color = image.Color;
            _gradient = image.GradientTo;
            image.Color = Grey;
            image.GradientTo = GreyDeep;
            return;
        }
        image.Color = _color;
        image.GradientTo = _gradient;
    }
}
