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
}
