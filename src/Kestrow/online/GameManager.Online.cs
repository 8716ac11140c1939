using Kestrow.Online;

namespace Kestrow.Core;

// The online controllers, set by the scene builder.
public sealed partial class GameManager
{
    public GetPhoneId PhoneId_Script = null!;
    public AddFriendManager AddFriendManager_Script = null!;
    public DBManager DBManager = null!;
}
