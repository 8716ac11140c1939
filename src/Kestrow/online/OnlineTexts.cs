/*
 * Holds the toast texts of the invitation requests and turns a failed HttpReply into a sentence
 * for the player. The public constants are already in display order and are used as they stand,
 * whereas the private sentences are written in logical order and need RtlTextShaper before they
 * are shown.
 */
using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>Toast texts of the invitation requests, stored pre-shaped.</summary>
internal static class OnlineTexts
{
    public const string NoInternet = "): ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﻝﺎﺼﺗﺍ ﻡﺪﻋ";
    public const string IdCreated = "(: ﺪﺷ ﻪﺘﺧﺎﺳ ﻪﺳﺎﻨﺷ";
    public const string IdExists = "!ﺩﺭﺍﺩ ﺩﻮﺟﻭ ﺎﻤﺷ ﻪﺳﺎﻨﺷ";
    public const string UserInvited = "(: !ﺪﺷ ﺕﻮﻋﺩ ﺮﺑﺭﺎﮐ";
    public const string IdNotFound = "): !ﺪﺸﻧ ﺖﻓﺎﯾ ﻪﺳﺎﻨﺷ";
    public const string IdAlreadyInvited = "): !ﺖﺳﺍ ﻩﺪﺷ ﺕﻮﻋﺩ ﻪﺳﺎﻨﺷ";
    public const string IdLengthShort = "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﻪﺳﺎﻨﺷ ﻝﻮﻃ";
    public const string IdNotAcceptable = "!ﺖﺴﯿﻧ ﻝﻮﺒﻗ ﻞﺑﺎﻗ ﻪﺳﺎﻨﺷ";

    // Why a request failed, for the player; the system's own words go to the log only.
    private static readonly string ServerSilent = RtlTextShaper.Shape("سرور به موقع پاسخ نداد");
    private static readonly string ServerUnreachable = RtlTextShaper.Shape("اتصال به سرور برقرار نشد");
    private static readonly string ServerInsecure = RtlTextShaper.Shape("اتصال امن به سرور برقرار نشد");
    private static readonly string ServerBusy = RtlTextShaper.Shape("درخواست‌ها زیاد بود؛ کمی بعد دوباره امتحان کنید");
    /// <summary>
    /// Kept unshaped because FailureOf appends the status number and shapes the two together; the
    /// trailing space separates them.
    /// </summary>
    private const string ServerErrorWords = "سرور خطا داد، کد ";
    private static readonly string RequestFailed = RtlTextShaper.Shape("درخواست به سرور انجام نشد");

    /// <summary>
    /// The 429 arm must stand before the general Status arm, which matches it too: 429 gives
    /// ServerBusy, 500 gives the error words followed by 500. Any other failure value falls to
    /// RequestFailed instead of throwing.
    /// </summary>
    public static string FailureOf(HttpReply reply) => reply.Failure switch
    {
        HttpFailure.Timeout => ServerSilent,
        HttpFailure.NoConnection => ServerUnreachable,
        HttpFailure.Insecure => ServerInsecure,
        HttpFailure.Status when reply.Status == 429 => ServerBusy,
        HttpFailure.Status => RtlTextShaper.Shape(ServerErrorWords + reply.Status.ToString(CultureInfo.InvariantCulture)),
        _ => RequestFailed,
    };
}
