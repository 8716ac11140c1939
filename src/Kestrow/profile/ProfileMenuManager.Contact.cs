using Kestrow.Online;

namespace Kestrow.Profile;

// The contact buttons: the makers' social page, a mail to them, and their messenger channel.
public sealed partial class ProfileMenuManager
{
    public string SocialPage_Link = "", Contact_Email = "", Channel_Link = "";

    /// <summary>0 the social page, 1 a mail to the makers, 2 the channel; other numbers do nothing.</summary>
    public void ContactUs(int Num)
    {
        switch (Num)
        {
            case 0: OsHandOff.Start(this, Host.Services.Os, Log, "social page", os => os.OpenUrl([SocialPage_Link])); break;
            case 1: sendEmail(Contact_Email, "", ""); break;
            case 2: OsHandOff.Start(this, Host.Services.Os, Log, "channel", os => os.OpenUrl([Channel_Link])); break;
        }
    }

    /// <summary>A new mail in the mail program; the subject and body travel percent-encoded in the mailto link.</summary>
    public void sendEmail(string toEmail, string emailSubject, string emailBody)
        => OsHandOff.Start(this, Host.Services.Os, Log, "mail", os => os.SendMail(toEmail, emailSubject, emailBody));
}
