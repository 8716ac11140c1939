namespace Kestrow.Selling;

/// <summary>The selling season's texts, stored pre-shaped for right-to-left display; numbers are joined to them as they stand.</summary>
public static class SellTexts
{
    /// <summary>Follows the season number: "season harvested".</summary>
    public const string SeasonLine = " : ﻩﺪﺷ ﻭﺭِﺩ ﻞﺼﻓ";
    /// <summary>"Get cards and more coins for selling your crops!"</summary>
    public const string SellDescription = "ﺮﺘﺸﯿﺑ ﻪﮑﺳ ﻭ ﺕﺭﺎﮐ ، ﺕﻻﻮﺼﺤﻣ ﺵﻭﺮﻓ ﯼﺍﺯﺍ ﺭﺩ !ﺪﯿﻨﮐ ﺖﻓﺎﯾﺭﺩ";
    /// <summary>"Please collect the cards and coins!"</summary>
    public const string CollectDescription = "!ﺪﯿﻨﮐ ﺖﻓﺎﯾﺭﺩ ﺍﺭ ﻪﮑﺳ ﻭ ﺕﺭﺎﮐ ﺎﻔﻄﻟ";
    /// <summary>Around the bonus percentage of the collect toast: "+N% coins added".</summary>
    public const string AddedStart = " ﺪﺷ ﻪﻓﺎﺿﺍ +";
    public const string AddedEnd = "%  ﻪﮑﺳ ";
}
