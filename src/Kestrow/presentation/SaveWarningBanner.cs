using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// A lasting banner over the farm while the game's changes are not reaching the disk: the save file refuses
/// writes, or writes fail (a full disk) and are being retried. It looks at the store's health when it starts and
/// whenever a flush changes it.
/// </summary>
public sealed class SaveWarningBanner : Behaviour
{
    // Logical order; shaped once when the banner starts.
    public const string CannotWriteMessage = "فایل ذخیره بازی قابل نوشتن نیست؛ پیشرفت شما ذخیره نمی‌شود.";
    public const string WriteFailingMessage = "ذخیره بازی ناموفق بود، شاید دیسک پر است؛ پیشرفت تازه هنوز ذخیره نشده و دوباره تلاش می‌شود.";

    /// <summary>The banner itself, shown only while saving does not work.</summary>
    public SceneObject Banner = null!;
    public Text Message = null!;

    private string _cannotWrite = "", _writeFailing = "";
    private StoreHealth _shown;

    public override void Start()
    {
        _cannotWrite = RtlTextShaper.Shape(CannotWriteMessage);
        _writeFailing = RtlTextShaper.Shape(WriteFailingMessage);
        _shown = StoreHealth.Saving;
        Banner.Active = false;
        Show(Store.Health);
        Host.StoreHealthChanged += OnHealthChanged;
    }

    public override void OnDestroy() => Host.StoreHealthChanged -= OnHealthChanged;

    private void OnHealthChanged() => Show(Store.Health);

    private void Show(StoreHealth health)
    {
        if (health == _shown) return;
        _shown = health;
        Banner.Active = health != StoreHealth.Saving;
        if (health != StoreHealth.Saving) Message.Value = health == StoreHealth.CannotWrite ? _cannotWrite : _writeFailing;
    }
}
